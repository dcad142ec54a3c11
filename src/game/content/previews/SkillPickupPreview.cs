#if DEBUG
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>A scratch scene for the screenshot tool, "skill-pickups": every kind of skill pickup in a row on a strip of ground.</summary>
public static class SkillPickupPreview
{
    public const string Name = "skill-pickups";

    public static void Register() => Scene.Register(Name, Build);

    static void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainTag };
        camera.transform.position = new Vector3(0f, 2.5f, -10f);
        camera.Add(new Camera { orthographicSize = 3f, backgroundColor = new Color(126, 196, 240) });
        var forest = Assets.Atlas("forest");
        var hills = new SceneObject("hills");
        hills.transform.position = new Vector3(0f, 0.6f, 0);
        hills.Add(new SpriteRenderer(forest?["hills_far"]) { sortingLayerName = "Background" });
        for (int x = -8; x < 8; x++)
        {
            var tile = new SceneObject("tile");
            tile.transform.position = new Vector3(x + 0.5f, -0.5f, 0f);
            tile.Add(new SpriteRenderer(TemplateKit.Main?["ground_top"]));
        }
        var kinds = Enum.GetValues<ItemSkill.ItemsName>();
        for (int i = 0; i < kinds.Length; i++)
            ItemSkillTemplate.Build(new Vector2(-3f + 1.5f * i, 0f), kinds[i]);
    }
}
#endif
