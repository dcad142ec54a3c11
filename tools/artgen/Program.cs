using Thornwood.ArtGen;

// Usage: dotnet run --project tools/artgen -- [output dir]
// The default output is assets/art under the repository root, so running it from
// anywhere inside the checkout regenerates the committed atlases in place.
// `--preview DIR` composites the committed atlases into check images instead.
if (args.Length >= 2 && args[0] == "--preview")
{
    Preview.Run(Path.Combine(FindRepoRoot(), "assets", "art"), Path.GetFullPath(args[1]));
    return;
}

if (args.Length == 8 && args[0] == "--crop")
{
    int[] n = args[2..7].Select(int.Parse).ToArray();
    Preview.Crop(Path.Combine(FindRepoRoot(), "assets", "art"), args[1], n[0], n[1], n[2], n[3], n[4], Path.GetFullPath(args[7]));
    return;
}

string outDir = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(FindRepoRoot(), "assets", "art");

var main = MainAtlas.Build();
main.Write(outDir);
// Tile 1 is ground (the loader picks edges and corners itself), tile 2 a ledge you can jump up through.
main.WriteTileSheet(Path.Combine(outDir, "..", "levels", "tiles.png"), "ground_top", "platform_small");
UiAtlas.Build().Write(outDir);
ForestAtlas.Build().Write(outDir);
HomeAtlas.Build().Write(outDir);
MapAtlas.Build().Write(outDir);
MapRegionsArt.Build().Write(outDir);
ShopAtlas.Build().Write(outDir);
BossAtlas.Build().Write(outDir);
CaveAtlas.Build().Write(outDir);
MachineryArt.Build().Write(outDir);
SpiderBossArt.Build().Write(outDir);
FlyingBossArt.Build().Write(outDir);
VolcanoArt.Build().Write(outDir);
VolcanoLandAtlas.Build().Write(outDir);
IconArt.Write(Path.Combine(outDir, "..", "icon"));
Console.WriteLine($"wrote atlases to {outDir}");

static string FindRepoRoot()
{
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Thornwood.sln")) || Directory.Exists(Path.Combine(d.FullName, ".git")))
            return d.FullName;
    return Directory.GetCurrentDirectory();
}
