using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Names the level on the start screen once the loader has set its number.</summary>
public sealed class LevelTitleText : Behaviour
{
    public GameManager gameManager;
    public TextWidget title;

    protected override void OnStart()
    {
        if (gameManager != null && title != null) title.text = "Level " + gameManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
