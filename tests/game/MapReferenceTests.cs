/*
 * Loads small maps whose objects refer to one another by id, and checks that good references are
 * joined up and bad ones are refused with a single log line. Post and Ref write the objects as
 * JSON, Map adds doors and ground, and Load plays the result through MapPlacing.PlayFile. That
 * call empties the log and steps two frames, so a test reads its outcome from the static Log and
 * Scene afterwards.
 */
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>A thing placed in a map that points at other things of the same map, the way waypoints and triggers will.</summary>
public class Signpost : Behaviour
{
    [Designer] public SceneObject target;
    [Designer] public Gold gold;
    /// <summary>
    /// Without the Designer mark a field stays out of a map's reach, and the refusal for it lists
    /// the marked ones, target and gold.
    /// </summary>
    public SceneObject seen;
}

/// <summary>Objects that name other objects by Tiled object reference, and a class whose building fails.</summary>
public class MapReferenceTests
{
    /// <summary>
    /// Runs once, before the first test; the classes must be registered before a map that names
    /// them is loaded.
    /// </summary>
    static MapReferenceTests()
    {
        LevelScene.RegisterClass("Signpost", o =>
        {
            var post = new SceneObject("Signpost");
            post.transform.localPosition = new Microsoft.Xna.Framework.Vector3(o.Position, 0);
            post.Add(new Signpost());
            return post;
        }, typeof(Signpost));
        LevelScene.RegisterClass("Crumbling", _ => throw new InvalidOperationException("the template lost its sprite"));
    }

    /// <summary>
    /// Map puts both doors in front of the test's own objects, so ids 1 and 2 are taken and those
    /// start at 3.
    /// </summary>
    const string Doors =
        """{ "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 }, { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 }""";

    static string Map(string objects)
    {
        // 12 by 6 cells make 72; from index 48 on, the lowest two rows are filled, so the ground's
        // top lies at 4 * 128 = 512, the y of the doors and posts.
        var ground = string.Join(",", Enumerable.Range(0, 72).Select(i => i >= 48 ? 1 : 0));
        return $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [ {{Doors}}, {{objects}} ] } ] }
        """;
    }

    static string Post(int id, params string[] props) =>
        $$"""{ "id": {{id}}, "type": "Signpost", "point": true, "x": 640, "y": 512, "properties": [ {{string.Join(",", props)}} ] }""";

    static string Ref(string field, int id) => $$"""{ "name": "{{field}}", "type": "object", "value": {{id}} }""";

    /// <summary>
    /// The name given here becomes the "Level42.tmj: " that starts the expected messages.
    /// </summary>
    static void Load(string json) => MapPlacing.PlayFile("Level42", json);

    [Fact]
    public void A_reference_finds_its_object_even_when_that_object_comes_later_in_the_file()
    {
        // Object 3 names object 9 before the file reaches it, so references can't be settled as
        // objects are read one by one; object 10 points back to 3 for the other direction.
        Load(Map($$"""
            {{Post(3, Ref("target", 9), Ref("gold", 9))}},
            { "id": 9, "type": "Gold", "point": true, "x": 896, "y": 512 },
            {{Post(10, Ref("target", 3))}}
            """));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var posts = Scene.FindObjectsOfType<Signpost>();
        Assert.Equal(2, posts.Count);
        var gold = Scene.FindObjectOfType<Gold>();
        // Object 10 sets no gold, which tells the two posts apart whatever order the search
        // returns them in.
        var first = posts.Single(p => p.gold != null);
        Assert.Same(gold, first.gold);
        // The same id 9 fills both fields: the field's type decides whether it receives the scene
        // object or the Gold on it.
        Assert.Same(gold.sceneObject, first.target);
        Assert.Same(first.sceneObject, posts.Single(p => p != first).target);
    }

    /// <summary>
    /// Object 1 is a door that exists, so the rows with the value 1 are refused for the property's
    /// type, its quoted value or its field, not for a missing object.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "target", "type": "object", "value": 99 }""", "object 3 (Signpost): field 'target': refers to object 99, and this map has no object 99")]
    [InlineData("""{ "name": "target", "type": "int", "value": 1 }""", "object 3 (Signpost): field 'target': expected an object reference to an object")]
    [InlineData("""{ "name": "gold", "type": "string", "value": "9" }""", "object 3 (Signpost): field 'gold': expected an object reference to an object with a Gold")]
    [InlineData("""{ "name": "target", "type": "object", "value": "1" }""", "object 3 (Signpost): field 'target': expected a whole number")]
    [InlineData("""{ "name": "target", "type": "object", "value": -1 }""", "object 3 (Signpost): field 'target': expected an object id, 0 or more")]
    [InlineData("""{ "name": "seen", "type": "object", "value": 1 }""", "object 3 (Signpost): field 'seen': runtime state of Signpost, which a map never sets; it sets target, gold")]
    public void A_bad_reference_is_refused_with_one_line(string property, string expected)
    {
        Load(Map(Post(3, property)));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Level42.tmj: " + expected, error.Message);
        Assert.Contains(Scene.FindObjectsOfType<TextWidget>(), t => t.text.Contains("could not be loaded"));
    }

    [Fact]
    public void A_value_field_is_not_set_by_reference()
    {
        // An id is itself a whole number, so 1 could pass for an amount of coins; the property's
        // type must rule it out.
        Load(Map("""{ "id": 3, "type": "Gold", "point": true, "x": 640, "y": 512, "properties": [ { "name": "coin", "type": "object", "value": 1 } ] }"""));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Level42.tmj: object 3 (Gold): field 'coin': expected a whole number, not an object reference", error.Message);
    }

    [Fact]
    public void A_reference_to_an_object_without_the_behaviour_ends_on_the_error_screen()
    {
        // Object 4 exists but is a Coin, so the id is found and the refusal comes from the missing
        // behaviour.
        Load(Map($$"""{{Post(3, Ref("gold", 4))}}, { "id": 4, "type": "Coin", "point": true, "x": 896, "y": 512 }"""));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Level42.tmj: object 3 (Signpost): field 'gold': refers to object 4 (Coin), which has no Gold", error.Message);
        Assert.Null(Scene.FindObjectOfType<GameManager>());
        Assert.Null(Scene.FindObjectOfType<Signpost>());
        Assert.Contains(Scene.FindObjectsOfType<TextWidget>(), t => t.text == error.Message);
    }

    [Fact]
    public void A_class_that_throws_while_it_is_built_ends_on_the_error_screen_naming_the_object()
    {
        Load(Map("""{ "id": 5, "type": "Crumbling", "point": true, "x": 640, "y": 512 }"""));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        // No property is to blame here, so the message gives 'class' as the field and carries the
        // exception's type and text.
        Assert.Equal("Level42.tmj: object 5 (Crumbling): field 'class': could not be built (InvalidOperationException: the template lost its sprite)", error.Message);
        Assert.NotNull(Scene.FindWithTag(Camera.MainTag));
        Assert.NotNull(Scene.Find("Home")?.GetComponent<Button>());
        // Nothing of the level may remain behind the error screen, neither hero nor controller.
        Assert.Null(Scene.FindWithTag("Player"));
        Assert.Null(Scene.FindWithTag("GameController"));
    }
}
