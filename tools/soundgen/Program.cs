/*
 * Renders the effects listed in Effects.All, then five music loops, writing each as a WAV and
 * printing its length in seconds. A new effect needs only an entry in that table, while a new loop
 * needs its own build, write and print lines here. Nothing catches exceptions, so a failure ends
 * the run and later sounds are not written.
 */
using Thornwood.SoundGen;

// Usage: dotnet run --project tools/soundgen -- [assets dir]
// Writes ASSETS/sounds/*.wav and the music loops in ASSETS/music. The default is the assets
// folder under the repository root.
string assets = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(FindRepoRoot(), "assets");

// The entry's name becomes the file name, so renaming an effect leaves its old .wav behind.
foreach (var (name, make) in Effects.All)
{
    var b = make();
    Wav.Write(Path.Combine(assets, "sounds", name + ".wav"), b);
    Console.WriteLine($"sounds/{name}.wav  {b.Seconds:0.000}s");
}
var music = Music.Build();
Wav.Write(Path.Combine(assets, "music", "forest.wav"), music);
Console.WriteLine($"music/forest.wav  {music.Seconds:0.00}s");
var boss = BossMusic.Build();
Wav.Write(Path.Combine(assets, "music", "boss.wav"), boss);
Console.WriteLine($"music/boss.wav  {boss.Seconds:0.00}s");
var cave = CaveMusic.Build();
Wav.Write(Path.Combine(assets, "music", "cave.wav"), cave);
Console.WriteLine($"music/cave.wav  {cave.Seconds:0.00}s");
var lake = LakeMusic.Build();
Wav.Write(Path.Combine(assets, "music", "lake.wav"), lake);
Console.WriteLine($"music/lake.wav  {lake.Seconds:0.00}s");
var volcano = VolcanoMusic.Build();
Wav.Write(Path.Combine(assets, "music", "volcano.wav"), volcano);
Console.WriteLine($"music/volcano.wav  {volcano.Seconds:0.00}s");

static string FindRepoRoot()
{
    // The search climbs from the working directory, not the program's own folder, and the nearest
    // match wins: started in tools/soundgen, it tests that, then tools, then the root.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Thornwood.sln")) || Directory.Exists(Path.Combine(d.FullName, ".git")))
            return d.FullName;
    // Parent is null above the drive's root, so with no marker found the assets go under the
    // working directory.
    return Directory.GetCurrentDirectory();
}
