namespace Hollowmaw.Engine.UI;

/// <summary>The shared generated sprites of the default widgets, made once per runtime so the renderer uploads each once.</summary>
public sealed class UiSprites
{
    private UiSprites()
    {
        Rounded = SpriteFactory.RoundedRect(64, 64, 18);
        RoundedSmall = SpriteFactory.RoundedRect(32, 32, 8);
        Frame = SpriteFactory.RoundedFrame(64, 64, 18, 4);
        Circle = SpriteFactory.Circle(128);
        Ring = SpriteFactory.Ring(128, 10);
    }

    /// <summary>A white rounded rectangle with an 18-pixel radius, for panels and buttons (sliced).</summary>
    public Sprite Rounded { get; }

    /// <summary>A white rounded rectangle with an 8-pixel radius, for bars and small buttons (sliced).</summary>
    public Sprite RoundedSmall { get; }

    /// <summary>A rounded outline four pixels wide, for frames and focus marks (sliced).</summary>
    public Sprite Frame { get; }

    public Sprite Circle { get; }

    public Sprite Ring { get; }

    public static UiSprites Of(GameRuntime runtime) => runtime.Service(static _ => new UiSprites());
}
