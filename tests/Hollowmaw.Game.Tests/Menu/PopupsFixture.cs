using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Tests.Menu;

/// <summary>A runtime whose scenes are built by the test, so components wake with their fields already set, as in a real scene.</summary>
internal sealed class PopupsFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public PopupsFixture(Action<IPrefsStore>? stored = null)
    {
        Store = new MemoryPrefsStore();
        stored?.Invoke(Store);
        Runtime = new GameRuntime(new RuntimeOptions { Prefs = Store });
    }

    public GameRuntime Runtime { get; }

    public MemoryPrefsStore Store { get; }

    public IReadOnlyList<string> Opened => ((RecordingUrlOpener)Runtime.Options.UrlOpener).Opened;

    /// <summary>Builds scene <paramref name="index"/> under a fresh canvas with <paramref name="build"/> and loads it.</summary>
    public void Load(Action<Transform> build, int index = 1)
    {
        Runtime.Scenes.Register(index, "popups fixture " + index, _ => build(UiFactory.CreateCanvas("Canvas").Transform));
        Runtime.LoadScene(index);
    }

    public void Run(float seconds) => Runtime.RunFor(seconds, Dt);

    /// <summary>One named popup record with its panel, texts and close button under <paramref name="parent"/>.</summary>
    public static Popup MakePopup(Transform parent, string name, AudioClip? audio = null, GameObject? extra = null)
    {
        var panel = UiFactory.CreatePanel("Panel " + name, parent);
        return new Popup
        {
            popupName = name,
            panel = panel.GameObject,
            heading = UiFactory.CreateText("Heading", panel.Transform, ""),
            description = UiFactory.CreateText("Description", panel.Transform, ""),
            audio = audio,
            btn_ok = UiFactory.CreateButton("Ok", panel.Transform, "OK"),
            additionalObjs = extra is null ? Array.Empty<GameObject?>() : new GameObject?[] { extra },
        };
    }

    public static AudioClip Beep() => new("beep", new short[4410], 44100);

    public void Dispose() => Runtime.Dispose();
}
