/*
 * Turns a map index and one to three mutations into a damaged level file, then judges how the game
 * takes it. Cases draws the input, Mutate edits the parsed JSON first and the raw bytes last, Run
 * writes the file and times the play on another thread, and Play inspects the result. A case ends
 * as Refused or Played; anything else leaves Run as an exception naming the case and a kept copy
 * of the file. Play resets state that the whole game shares, so cases must run one at a time.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

/// <summary>
/// Damages the shipped maps the way hand edits, careless tools and hostile files do, loads each through the
/// real scene registration and plays it for a second. Shared by the suite's short run and the bench's long one.
/// </summary>
public static class MapFuzzer
{
    /// <summary>
    /// FlipBytes and Truncate work on the finished bytes; the other kinds edit the JSON tree in
    /// Apply.
    /// </summary>
    public enum Kind
    {
        FlipBytes, Truncate, DeleteKey, WrongType, ExtremeNumber, DeepNesting, GiantArray, UnknownClass,
        UnknownTile, DropDoor, CopyObject, ManyObjects, Resize, DesignerValue,
    }

    /// <summary>
    /// A and B are raw draws from 0 to 1 &lt;&lt; 20 whose meaning depends on the kind. They are
    /// cut down by remainder to whatever they index, so a pair fits a map of any size and the same
    /// case gives the same text.
    /// </summary>
    public readonly record struct Mutation(Kind Kind, int A, int B);
    public readonly record struct Case(int Map, Mutation[] Mutations)
    {
        /// <summary>
        /// A record would print its array as a type name, so the mutations are spelled out; this
        /// text is what a failing case is reported by.
        /// </summary>
        public override string ToString() => $"{Maps[Map]}: {string.Join(", ", Mutations.Select(m => $"{m.Kind}({m.A},{m.B})"))}";
    }

    /// <summary>
    /// Sorted by ordinal because a case stores only an index: the order in which a folder is listed
    /// must not decide which map it means. Adding or removing a level shifts the indices after it.
    /// </summary>
    public static readonly string[] Maps = Directory.GetFiles(Assets.PathOf("levels"), "Level*.tmj")
        .Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A negative map draws from all the shipped maps; any other value fixes the index, for running
    /// many cases on one map.
    /// </summary>
    public static Gen<Case> Cases(int map = -1) =>
        Gen.Select(map < 0 ? Gen.Int[0, Maps.Length - 1] : Gen.Const(map),
            Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20], (k, a, b) => new Mutation(k, a, b)).Array[1, 3],
            (m, muts) => new Case(m, muts));

    // ---- making the damaged text ----

    static readonly string[] Numbers =
    {
        "1e30", "-1e30", "1e400", "-1e400", "3.4028235e38", "-3.4028235e38", "-1", "0", "-0", "2147483647", "2147483648",
        "-2147483648", "-2147483649", "4294967295", "4294967296", "1e-45", "123456789012345678901234567890", "0.5", "-0.0001",
        "9007199254740993", "1e10", "-1e10", "65536",
    };

    static readonly string[] Values = { "0", "\"text\"", "true", "false", "null", "[]", "{}", "[1,2]", "{\"a\":1}", "\"\"", "-5.5", "\"1e400\"", "\"NaN\"" };

    static readonly string[] Classes = { "Goldd", "", "bear", "Hero", "DoorStart", "DoorEnd", "CameraRegion", "Gold", "Coin", "Thorns", "KnockBack", "GOLD", "Gold ", "\u00c9p\u00e9e" };

    static readonly uint[] TileIds = { 0, 1, 2, 3, 4, 99, 65535, 0x80000001, 0x40000002, 0xFFFFFFFF, 0x20000000, 536870913 };

    static readonly string[] MapFields = { "time_live", "time_3_star", "time_2_star", "firstState", "CurrentLevel", "isBossMap", "NameBoss", "background", "music", "state" };

    static readonly string[] ObjectFields =
    {
        "coin", "damage", "dead_point", "OffsetY_Max", "OffsetY_min", "CameraSpeedVertical", "maxX", "minX", "maxY", "minY", "obj", "pushForce",
    };

    static readonly string[] PropertyTypes = { "float", "int", "bool", "string", "object", "color", "file", "" };

    static readonly int[] Sizes = { 0, 1, 2, 1000, 5000, 46341, 100000, 65536, 500 };

    public static string Mutate(Case c)
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.PathOf("levels"), Maps[c.Map]))).AsObject();
        var text = new List<Mutation>();
        var deep = new List<int>();
        // Byte damage is held back until the tree has been written out, because damaged text might
        // no longer parse for the mutations that follow. Its order among the other kinds in a case
        // therefore does not matter.
        foreach (var m in c.Mutations)
        {
            if (m.Kind is Kind.FlipBytes or Kind.Truncate) text.Add(m);
            else Apply(map, m, deep);
        }
        var json = map.ToJsonString();
        // Only the first copy is nested: an array grown afterwards holds the marker many thousand times.
        for (int i = 0; i < deep.Count; i++)
        {
            // The marker includes its quotes, so the whole string value gives way to the brackets:
            // depth 10 becomes ten opening brackets, a 0 and ten closing ones. Splicing text in
            // spares the JSON writer from walking that depth. The marker may be gone if a later
            // mutation removed its node.
            string marker = $"\"__deep{i}__\"";
            int at = json.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0) json = string.Concat(json.AsSpan(0, at), new string('[', deep[i]) + "0" + new string(']', deep[i]), json.AsSpan(at + marker.Length));
        }
        var bytes = Encoding.UTF8.GetBytes(json);
        foreach (var m in text)
        {
            // A cut keeps A % length bytes, which can be none, and the remainders below would then
            // divide by zero.
            if (bytes.Length == 0) break;
            if (m.Kind == Kind.Truncate) Array.Resize(ref bytes, m.A % bytes.Length);
            else
                for (int k = 0; k <= m.B % 8; k++)
                {
                    // B % 8 + 1 bits are flipped, spread through the file and wrapping at its end.
                    // With B = 10 that is three flips, on bits 2, 3 and 4, each 7919 * 11 = 87109
                    // bytes after the last. The sum is done in long because the product can pass
                    // the range of int.
                    int at = (int)((m.A + (long)k * 7919 * (m.B + 1)) % bytes.Length);
                    bytes[at] ^= (byte)(1 << ((m.B + k) % 8));
                }
        }
        // Decoding turns byte sequences that are no longer UTF-8 into replacement characters, so
        // flips reach the loader as wrong characters and not as invalid encoding.
        return Encoding.UTF8.GetString(bytes);
    }

    static void Apply(JsonObject map, Mutation m, List<int> deep)
    {
        var nodes = new List<(JsonNode node, JsonNode parent)>();
        // The list is rebuilt for each mutation because the one before may have removed or added
        // nodes. Cells are left out, as their great number would draw nearly every pick to the
        // tile data.
        Walk(map, null, nodes, skipCells: true);
        var (node, parent) = nodes[m.A % nodes.Count];
        var objects = ObjectList(map);
        switch (m.Kind)
        {
            case Kind.DeleteKey:
            {
                // Objects without keys are passed over, since there would be nothing to delete and
                // B % 0 would throw.
                var owners = nodes.Where(n => n.node is JsonObject o && o.Count > 0).ToList();
                var o = owners[m.A % owners.Count].node.AsObject();
                o.Remove(o.ElementAt(m.B % o.Count).Key);
                break;
            }
            case Kind.WrongType:
                Replace(node, parent, JsonNode.Parse(Values[m.B % Values.Length]));
                break;
            case Kind.ExtremeNumber:
            {
                var numbers = nodes.Where(n => n.node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
                var (num, owner) = numbers[m.A % numbers.Count];
                Replace(num, owner, JsonNode.Parse(Numbers[m.B % Numbers.Length]));
                break;
            }
            case Kind.DeepNesting:
                deep.Add(new[] { 10, 63, 64, 65, 1000, 100000 }[m.B % 6]);
                Replace(node, parent, JsonValue.Create($"__deep{deep.Count - 1}__"));
                break;
            case Kind.GiantArray:
            {
                var arrays = nodes.Where(n => n.node is JsonArray a && a.Count > 0).ToList();
                var array = arrays[m.A % arrays.Count].node.AsArray();
                // The copies are capped by text size, counting the sample and one comma: a sample
                // of 239 characters allows 24,000,000 / 240 = 100,000 copies even when 200,000
                // were drawn. A null sample counts as 1.
                var sample = array[m.B % array.Count];
                // Past the loader's file bound, but not so far that writing the case takes longer than refusing it.
                int n = (int)Math.Min(new[] { 1000, 20000, 200000 }[m.B % 3], 24_000_000 / (sample?.ToJsonString().Length + 1 ?? 1));
                // A JSON node can have only one parent, so each entry has to be a clone.
                for (int i = 0; i < n; i++) array.Add(sample?.DeepClone());
                break;
            }
            case Kind.UnknownClass:
                if (objects.Count > 0 && objects[m.A % objects.Count] is JsonObject target) target["type"] = Classes[m.B % Classes.Length];
                break;
            case Kind.UnknownTile:
            {
                // An earlier mutation may have removed the layer or replaced its data; the case
                // then goes on without this damage.
                var data = TileLayer(map)?["data"] as JsonArray;
                if (data is { Count: > 0 }) data[m.A % data.Count] = TileIds[m.B % TileIds.Length];
                break;
            }
            case Kind.DropDoor:
            {
                string cls = m.B % 2 == 0 ? "DoorStart" : "DoorEnd";
                // The matches are copied to a list first, because removing from the array while
                // enumerating it would throw.
                foreach (var door in objects.Where(o => Text((o as JsonObject)?["type"]) == cls).ToList()) objects.Remove(door);
                break;
            }
            case Kind.CopyObject:
                if (objects.Count > 0 && objects[m.A % objects.Count] is JsonObject original)
                {
                    var copy = original.DeepClone().AsObject();
                    // An even B gives the copy an id of its own, an odd one leaves two objects
                    // sharing an id, so both sorts of duplicate are tried.
                    if (m.B % 2 == 0) copy["id"] = 100000 + m.B;
                    objects.Add(copy);
                }
                break;
            case Kind.ManyObjects:
            {
                // The steps of 37 and 11 scatter the gold over the map: with A = 0, object 100
                // stands at x = 128 + 3700 and y = 128 + 100.
                int n = new[] { 100, 1000, 3000 }[m.B % 3];
                for (int i = 0; i < n; i++)
                    objects.Add(new JsonObject
                    {
                        ["id"] = 200000 + i, ["type"] = "Gold", ["point"] = true,
                        ["x"] = 128 + (i * 37 + m.A) % 5000, ["y"] = 128 + (i * 11) % 1000, ["width"] = 0, ["height"] = 0,
                    });
                break;
            }
            case Kind.Resize:
            {
                int w = Sizes[m.A % Sizes.Length], h = Sizes[m.B % Sizes.Length];
                map["width"] = w;
                map["height"] = h;
                // When A is a multiple of 3 the layer keeps its old size and disagrees with the
                // map. Sizes has nine entries, so this always goes with a width of 0, 1000 or
                // 100000; changing the length of that list changes the pairing.
                if (TileLayer(map) is { } layer && m.A % 3 != 0)
                {
                    layer["width"] = w;
                    layer["height"] = h;
                    // Counted in long because 65536 by 65536 would wrap to 0 in int and pass the
                    // limit below. 500 by 1000 gets its 500,000 cells written, while 5000 by 500
                    // is over the limit and keeps the old data under the new size.
                    long cells = (long)w * h;
                    if (cells <= 2_000_000)
                    {
                        var data = new JsonArray();
                        for (long i = 0; i < cells; i++) data.Add(i % 7 == 0 ? 1 : 0);
                        layer["data"] = data;
                    }
                }
                break;
            }
            case Kind.DesignerValue:
            {
                // About a third of the draws go to the map's own properties, and all of them when
                // there are no objects to choose from.
                bool onMap = m.A % 3 == 0 || objects.Count == 0;
                var owner = onMap ? map : objects[m.A % objects.Count] as JsonObject ?? map;
                if (owner["properties"] is not JsonArray props) owner["properties"] = props = new JsonArray();
                var names = onMap ? MapFields : ObjectFields;
                string name = names[m.B % names.Length];
                // Older entries of the same name go first, so the new value is the only one the
                // loader can find.
                foreach (var old in props.Where(p => Text((p as JsonObject)?["name"]) == name).ToList()) props.Remove(old);
                // B is used three times over. On the map, B = 25 picks name 25 % 10 = 5,
                // isBossMap; 25 / 10 = 2 is even, so Numbers; and 25 / 7 = 3 picks "-1e400". The
                // declared type comes from A, so it need not match the value.
                var pool = (m.B / names.Length) % 2 == 0 ? Numbers : Values;
                props.Add(new JsonObject
                {
                    ["name"] = name, ["type"] = PropertyTypes[(m.A / 3) % PropertyTypes.Length],
                    ["value"] = JsonNode.Parse(pool[(m.B / 7) % pool.Length]),
                });
                break;
            }
        }
    }

    /// <summary>
    /// Lists each node together with its parent, since Replace needs the parent to swap a child.
    /// Parents come before children in document order, which makes a pick by index repeatable.
    /// </summary>
    static void Walk(JsonNode node, JsonNode parent, List<(JsonNode, JsonNode)> into, bool skipCells)
    {
        into.Add((node, parent));
        if (node is JsonObject o)
            foreach (var (key, child) in o)
            {
                // The cell array itself is listed, so it can be replaced or grown as a whole, but
                // its entries are not.
                if (skipCells && key == "data") { into.Add((child, node)); continue; }
                if (child != null) Walk(child, node, into, skipCells);
            }
        else if (node is JsonArray a)
            foreach (var child in a)
                if (child != null) Walk(child, node, into, skipCells);
    }

    /// <summary>
    /// Finds the child by reference, as equal values may occur several times under one parent. The
    /// root has no parent, so a pick that lands on it changes nothing.
    /// </summary>
    static void Replace(JsonNode node, JsonNode parent, JsonNode with)
    {
        switch (parent)
        {
            case JsonObject o:
                o[o.First(kv => ReferenceEquals(kv.Value, node)).Key] = with;
                break;
            case JsonArray a:
                a[a.IndexOf(node)] = with;
                break;
        }
    }

    /// <summary>
    /// Gives null for anything but a string, so comparing the class or name of an already damaged
    /// node simply fails to match.
    /// </summary>
    static string Text(JsonNode node) => node is JsonValue v && v.TryGetValue(out string s) ? s : null;

    static JsonObject TileLayer(JsonObject map) =>
        (map["layers"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(l => Text(l["type"]) == "tilelayer");

    /// <summary>
    /// Without an object list the result is a new array that belongs to no map: additions to it are
    /// lost, and callers need no null check.
    /// </summary>
    static JsonArray ObjectList(JsonObject map) =>
        (map["layers"] as JsonArray)?.OfType<JsonObject>().Select(l => l["objects"]).OfType<JsonArray>().FirstOrDefault() ?? new JsonArray();

    // ---- playing it ----

    /// <summary>How long one case may take, load and second of play together, before it counts as a hang.</summary>
    public static TimeSpan CaseTimeLimit = TimeSpan.FromSeconds(20);
    /// <summary>What one case may allocate on the loading thread before it counts as a blow-up.</summary>
    public const long CaseAllocationLimit = 512L * 1024 * 1024;

    /// <summary>
    /// There is no value for misbehaviour, which is always thrown, so a caller need only tell these
    /// two apart.
    /// </summary>
    public enum Ending { Refused, Played }

    /// <summary>Loads and plays one damaged map; throws with the reason when the game misbehaves.</summary>
    public static Ending Run(Case c, string folder)
    {
        var text = Mutate(c);
        // The damaged file keeps the shipped map's name, because Play expects a refusal to begin
        // with it.
        var path = Path.Combine(folder, Maps[c.Map]);
        File.WriteAllText(path, text);
        Ending ending = default;
        // The whole of Play runs inside this one task, so its per-thread allocation count covers
        // the load and the play together.
        var run = Task.Factory.StartNew(() => ending = Play(path), TaskCreationOptions.LongRunning);
        try
        {
            if (!run.Wait(CaseTimeLimit))
            {
                // The game's state is shared: a case still running beside the next ones (those the shrinking
                // tries) would make them fail for its sake. Give it time to end before going on.
                bool ended;
                // A case that throws during the grace period has ended too, so the exception is
                // swallowed and only the overrun is reported.
                try { ended = run.Wait(TimeSpan.FromMinutes(2)); }
                catch (AggregateException) { ended = true; }
                throw new Exception($"still running after {CaseTimeLimit.TotalSeconds} s{(ended ? "" : ", and two minutes later")}");
            }
        }
        catch (Exception e)
        {
            // The damaged file, kept for whoever mends the fault.
            var kept = Path.Combine(Path.GetTempPath(), "thornwood-fuzz-failure.tmj");
            // The name is fixed, so each new failure overwrites the last; after shrinking, the
            // file left is that of the latest failing case.
            File.WriteAllText(kept, text);
            throw new Exception($"{c} (kept as {kept}): {(e as AggregateException)?.InnerException?.Message ?? e.Message}");
        }
        return ending;
    }

    static Ending Play(string path)
    {
        string file = Path.GetFileName(path);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Log.EchoToConsole = false;
        Log.Clear();
        // Audio and advert state is static and would carry over from the case before, so it is
        // cleared before the new host is made.
        AudioManager.ResetForNewProcess();
        AdsControl.instance = null;
        var host = new GameHost();
        Scene.Register("Fuzzed", () => LevelScene.Build(path));
        host.LoadScene("Fuzzed");
        host.StepFrames(60);

        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // A builder that threw is a failure even if the error screen is showing, so this comes
        // before the test for a refusal.
        if (host.Runtime.BuildFailed) throw new Exception("the builder threw: " + string.Join(" | ", errors));
        foreach (var o in Runtime.Current.objects)
        {
            // Destroyed objects may still be in the list and no longer matter; in any other, an
            // infinite or NaN coordinate means an extreme number got past the checks.
            if (o.destroyed) continue;
            var p = o.transform.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new Exception($"'{o.name}' stands at {p}");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (allocated > CaseAllocationLimit) throw new Exception($"allocated {allocated / (1024 * 1024)} MB");

        if (MapErrorScene.IsShowing)
        {
            // A refusal has to be one error, on one line that starts with the file's name, with
            // neither manager nor hero left in the scene.
            if (errors.Count != 1) throw new Exception($"refused with {errors.Count} error lines: {string.Join(" | ", errors)}");
            if (!errors[0].StartsWith(file + ": ") || errors[0].Contains('\n')) throw new Exception("a refusal that does not name the file on one line: " + errors[0]);
            if (Scene.FindObjectOfType<GameManager>() != null || Scene.FindWithTag("Player") != null) throw new Exception("the error screen has the level behind it");
            return Ending.Refused;
        }
        // A level that plays must have logged no error at all, so a map that is half accepted with
        // a complaint fails the case.
        if (errors.Count > 0) throw new Exception("played with errors: " + string.Join(" | ", errors));
        // The hero waits inside the start door for the first seconds, so it is looked for through the manager.
        if (Scene.FindObjectOfType<GameManager>()?.player?.alive != true) throw new Exception("neither refused nor a level");
        return Ending.Played;
    }
}
