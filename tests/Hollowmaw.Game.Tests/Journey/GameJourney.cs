using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Menu;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Tests.Journey;

/// <summary>
/// The whole game over one store, as a player goes through it: the start-up and menu scenes with the simulated ads,
/// then the real story level, played through the named inputs, the use ray and the HUD's buttons. Every full-screen
/// ad that comes up is closed as a player would close it.
/// </summary>
internal sealed class GameJourney : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly MenuRig _rig;

    public GameJourney(IPrefsStore? store = null) => _rig = new MenuRig(store, realStory: true);

    public GameRuntime Runtime => _rig.Runtime;

    public IPrefsStore Store => _rig.Store;

    public int Scene => _rig.Scene;

    public Manager Manager => Manager.Instance ?? throw new InvalidOperationException("not in the story level");

    public ObjectiveManager Objectives => ObjectiveManager.Instance ?? throw new InvalidOperationException("no objective controller");

    public FPSPlayer Player => Runtime.FindObjectOfType<FPSPlayer>() ?? throw new InvalidOperationException("no player");

    public Game.Tutorial? Tutorial => Game.Tutorial.Instance;

    public GameObject Find(string path) => _rig.Find(path);

    public void Click(string path) => _rig.Click(path);

    /// <summary>Runs <paramref name="seconds"/>, closing any full-screen ad as soon as it can be closed.</summary>
    public void Run(float seconds)
    {
        float left = seconds;
        while (left > 1e-4f)
        {
            float slice = MathF.Min(left, 0.25f);
            _rig.Run(slice);
            // Closed as soon as its close control shows, as a player would.
            if (_rig.Sdk.Screen.FullScreen is { CanClose: true })
            {
                _rig.CloseAd();
            }
            left -= slice;
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds, for at most <paramref name="seconds"/>; fails the test otherwise.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what)
    {
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            if (done())
            {
                return;
            }
            Run(0.1f);
        }
        Assert.True(done(), what);
    }

    /// <summary>A first run from the start-up scene: the age, the consent, the first-run quality dialog, the menu's PLAY.</summary>
    public void FirstRunToTheLevel()
    {
        Runtime.LoadScene(GameScenes.Startup);
        Run(0.2f);
        _rig.Find<Slider>("Age Slider").Value = 24f;
        Click("Confirm Button");
        Click("Consent Popup/Window/Accept Button");
        Assert.Equal(GameScenes.Menu, Scene);
        Run(0.5f);
        AnswerQuality();
        Click("Play Button");
        RunUntil(() => Scene == GameScenes.Story && Manager.Instance is not null, 15f, "PLAY did not reach the story level");
        Settle();
    }

    /// <summary>A later run from the start-up scene to the menu's PLAY.</summary>
    public void LaterRunToTheLevel()
    {
        _rig.StartAtMenu();
        Click("Play Button");
        RunUntil(() => Scene == GameScenes.Story && Manager.Instance is not null, 15f, "PLAY did not reach the story level");
        Settle();
    }

    public void AnswerQuality()
    {
        if (Runtime.FindAnyByName("Quality Dialog") is { ActiveInHierarchy: true })
        {
            Click("Quality Dialog/Window/MEDIUM Choice");
        }
    }

    /// <summary>Presses <paramref name="button"/> through the hit test and lets a frame pass.</summary>
    public void Press(GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(Ui.Click(button!), $"'{button!.Name}' did not take the press");
        Run(Dt);
    }

    public void Hold(string button, float seconds)
    {
        Runtime.Input.SetButton(button, true);
        Run(seconds);
        Runtime.Input.SetButton(button, false);
    }

    public void Walk(float x, float y, float seconds)
    {
        Runtime.Input.SetAxis("Joystick Move X", x);
        Runtime.Input.SetAxis("Joystick Move Y", y);
        Run(seconds);
        Runtime.Input.SetAxis("Joystick Move X", 0f);
        Runtime.Input.SetAxis("Joystick Move Y", 0f);
    }

    /// <summary>Turns the view by <paramref name="degreesPerFrame"/> a frame, as the mouse or a thumb would.</summary>
    public void Look(float degreesPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.Look = new Vector2(degreesPerFrame, 0f);
            Run(Dt);
        }
    }

    public void Focus(GameObject target) => Story.StoryPlay.Focus(Player, Run, target);

    public void Pick(GameObject item)
    {
        Focus(item);
        Assert.True(Manager.pickupBtn!.ActiveInHierarchy, $"no pick-up button at '{item.Name}'");
        Press(Manager.pickupBtn);
        DismissRateUs();
    }

    /// <summary>The rate-us popup that a pick-up now and then brings: LATER, once it shows.</summary>
    public void DismissRateUs()
    {
        if (Runtime.FindAnyByName("Rate Us Popup") is { ActiveInHierarchy: true })
        {
            Run(RateUS_Popup.LaterButtonDelay + 0.1f);
            Click("Rate Us Popup/Window/Later Button");
            Run(Dt);
        }
    }

    /// <summary>Waits out the advertisement that comes with a level's loading, then lets the level's first frame run.</summary>
    public void Settle()
    {
        RunUntil(() => _rig.Sdk.Screen.FullScreen is null, 15f, "an advertisement stayed up");
        Run(2 * Dt);
    }

    public void Place(GameObject place)
    {
        Focus(place);
        Assert.True(Manager.placeBtn!.ActiveInHierarchy, $"no place button at '{place.Name}'");
        Press(Manager.placeBtn);
    }

    /// <summary>
    /// Stands the player <paramref name="metres"/> from the monster and shoots at its head with the fire button until it
    /// falls, reloading with the reload button; fails after <paramref name="shots"/> pulls.
    /// </summary>
    public int ShootTheMonster(float metres = 9f, int shots = 24)
    {
        var ai = Runtime.FindObjectOfType<MonsterAISystem>()!;
        int fired = 0;
        while (!ai.IsDead && fired < shots)
        {
            var monster = ai.Transform.Position;
            var away = Vector3.Normalize(new Vector3(Player.Transform.Position.X - monster.X, 0f, Player.Transform.Position.Z - monster.Z) + new Vector3(1e-3f, 0f, 0f));
            Player.Transform.Position = new Vector3(monster.X, 0.05f, monster.Z) + away * metres;
            Physics.SyncTransforms();
            Run(Dt);
            var head = Runtime.FindAnyByName("Head")!.Transform.Position;
            Player.Look!.TurnTowards(head, 0f);
            Run(2 * Dt);
            Hold(Hollowmaw.Kits.Touch.TouchControls.Fire, Dt);
            fired++;
            Run(0.9f);
            if (Runtime.FindObjectOfType<WeaponInventory>()?.CurrentRecord is { LoadedRounds: 0 } record && record.Ammo > 0)
            {
                Hold(WeaponShooter.ReloadButton, Dt);
                Run(2f);
            }
        }
        Assert.True(ai.IsDead, $"the Hollowmaw still stands after {fired} shots");
        return fired;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _rig.Dispose();
    }
}
