/*
 * Connects the finished HUD, bases and monster rig to one HollowmawManager, which runs the level.
 * Wire creates the manager and hands it the objects it controls; BindButtons then needs that
 * manager to attach its handlers to the buttons. Keyboard, mouse and pad input is routed to those
 * same buttons, so each action has a single path. Both methods expect a MonsterHud whose fields
 * are already filled.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>Ties monster mode's pieces together: the manager's fields, the buttons, the keys and the monster's death.</summary>
public static class MonsterWiring
{
    public static HollowmawManager Wire(GameObject environment, MonsterBase[] bases, ThirdPersonParts rig, HollowmawAvatar avatar, MonsterHud hud)
    {
        var manager = new GameObject("Hollowmaw Manager").AddComponent<HollowmawManager>();
        manager.Environment = environment;
        // Same order as bases, so index i in the manager means the base built as number i.
        manager.enemyBases = new GameObject?[bases.Length];
        for (int i = 0; i < bases.Length; i++)
        {
            manager.enemyBases[i] = bases[i].Zone;
        }
        manager.player = rig.Player;
        manager.baseCleard = hud.BaseCleared;
        manager.Death = hud.Death;
        manager.allBasesCleared = hud.Victory;
        manager.PausePanel = hud.PausePanel;
        manager.UltiRestPanel = hud.UltiReset;
        manager.radar = hud.Radar;
        manager.videoAdIcon = hud.VideoAdIcon;
        manager.loading = hud.Loading;
        manager.outliner = hud.FindEnemy;
        manager.ultiButton = hud.Ulti;
        manager.healthBar = hud.HealthBar;
        manager.ultiBar = hud.UltiBar;
        manager.UltiCountShow = hud.UltiCount;
        manager.multiplexer = Scenes.MonsterScene.Regeneration;
        manager.UltiCounter = Scenes.MonsterScene.UltiUses;
        // The same constant is the trigger the Ulti button sends in BindButtons, so manager and
        // button agree on which attack is rationed.
        manager.ultiIndex = HollowmawAvatarBuilder.UltiIndex;
        // Without this the manager would not be told that the monster has died.
        rig.Player.LevelFailedReceivers.Add(manager);
        _ = avatar;
        return manager;
    }

    /// <summary>
    /// Call once per HUD, after Wire: handlers are added, not replaced, so a second call would make
    /// each click act twice. BaseClearedOk and UltiResetClose are absent because the HUD builder
    /// already gave them their only action.
    /// </summary>
    public static void BindButtons(MonsterHud hud, HollowmawManager manager, TPSPlayer avatar, ThirdPersonParts rig)
    {
        // Triggers are attack indices: 0 is the claw, 1 the smash, and the ultimate uses its named
        // constant.
        hud.Claw.OnClick.Add(() => avatar.SetTrigger(0));
        hud.Smash.OnClick.Add(() => avatar.SetTrigger(1));
        hud.Ulti.OnClick.Add(() => avatar.SetTrigger(HollowmawAvatarBuilder.UltiIndex));
        hud.FindEnemy.OnClick.Add(manager.OnClickFindEnemy);
        hud.Pause.OnClick.Add(manager.OnClickPause);
        hud.Resume.OnClick.Add(manager.OnClickResume);
        hud.PauseRestart.OnClick.Add(manager.OnClickRestart);
        hud.PauseHome.OnClick.Add(manager.OnClickHome);
        hud.DeathRestart.OnClick.Add(manager.OnClickRestart);
        hud.DeathHome.OnClick.Add(manager.OnClickHome);
        hud.VictoryRestart.OnClick.Add(manager.OnClickRestart);
        hud.VictoryHome.OnClick.Add(manager.OnClickHome);
        hud.UltiResetWatch.OnClick.Add(manager.ResetSpecialAttack);

        // Keys, mouse and pad go through the same buttons, so a recharging ultimate refuses the key as it refuses a tap.
        rig.Attacks.Bind(TouchControls.Fire, hud.Claw)
            .Bind(TouchControls.Smash, hud.Smash)
            .Bind(TouchControls.Ulti, hud.Ulti)
            .Bind(TouchControls.Radar, hud.FindEnemy);
        var keys = hud.Hud.AddComponent<HudShortcuts>();
        keys.pauseButton = hud.Pause;
        keys.resumeButton = hud.Resume;
        keys.pausePanel = hud.PausePanel;
        // Esc and B back out one level: a notice closes, the pause panel resumes, an ended hunt goes home; with nothing
        // open, Esc pauses.
        var back = hud.Hud.AddComponent<BackKey>();
        // Paired by position with backButtons below: PausePanel is at index 3, and so is Resume.
        // Add or move entries in both arrays together, or back will press another panel's button.
        back.panels = [hud.BaseCleared, hud.Death, hud.Victory, hud.PausePanel, hud.UltiReset];
        back.backButtons = [hud.BaseClearedOk, hud.DeathHome, hud.VictoryHome, hud.Resume, hud.UltiResetClose];
        back.nothingOpen = hud.Pause;
        keys.backKey = back;
    }
}
