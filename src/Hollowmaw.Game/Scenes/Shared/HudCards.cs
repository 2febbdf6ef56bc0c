using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>The levels' modal cards (pause, day lost, base cleared, victory...): a shade over the screen, a card, its title and lines.</summary>
public static class HudCards
{
    /// <summary>A full-screen shade that catches every press, with a card in its middle; both returned, the shade hidden.</summary>
    public static (GameObject Panel, Transform Card) Overlay(Transform root, string name, Color shade, Vector2 size)
    {
        var panel = UiFactory.CreateImage(name, root, shade);
        var card = UiFactory.CreatePanel(name + " Card", panel.Transform, StoryPalette.PanelSolid);
        card.Rect().Place(StoryHudBuilder.Center, Vector2.Zero, size);
        var edge = UiFactory.CreateImage("Edge", card.Transform, StoryPalette.Blood.WithAlpha(0.8f), UiSprites.Of(GameRuntime.Require()).Frame,
            ImageType.Sliced);
        edge.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, card.Transform);
    }

    /// <summary>A bold, shadowed title <paramref name="y"/> pixels below the card's top, <paramref name="width"/> wide.</summary>
    public static void Title(Transform card, string text, float size, Color color, float y, float width)
    {
        var title = UiFactory.CreateText("Title", card, text, size, color);
        title.Bold = true;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        title.Rect().Place(StoryHudBuilder.TopCenter, new Vector2(0f, y), new Vector2(width, size * 1.3f));
    }

    /// <summary>A line of text <paramref name="y"/> pixels below the card's top, <paramref name="width"/> wide.</summary>
    public static Text Line(Transform card, string text, float size, Color color, float y, float width)
    {
        var line = UiFactory.CreateText("Line", card, text, size, color);
        line.Rect().Place(StoryHudBuilder.TopCenter, new Vector2(0f, y), new Vector2(width, size * 1.5f));
        return line;
    }
}
