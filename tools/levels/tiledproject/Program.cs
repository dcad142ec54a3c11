using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.TiledProjectTool;

/// <summary>
/// Writes assets/levels/thornwood.tiled-project from the level loader's table of map classes. Run it after
/// adding a map class or a designer field; a test fails while the committed file is behind.
/// With --check it writes nothing and exits 1 when the file is out of date.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        Log.EchoToConsole = false;
        bool check = args.Contains("--check");
        if (args.Any(a => a != "--check"))
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/levels/tiledproject -- [--check]");
            return 2;
        }
        string path = Assets.PathOf(Path.Combine("levels", TiledProject.FileName));
        string text = TiledProject.Generate();
        bool current = File.Exists(path) && File.ReadAllText(path).Replace("\r\n", "\n") == text;
        if (check)
        {
            Console.WriteLine(current ? $"{path} is current" : $"{path} is out of date: run dotnet run --project tools/levels/tiledproject");
            return current ? 0 : 1;
        }
        if (!current) File.WriteAllText(path, text);
        Console.WriteLine(current ? $"{path} was already current" : $"wrote {path}");
        return 0;
    }
}
