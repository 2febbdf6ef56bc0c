using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.Effects;

namespace Hollowmaw.Game;

/// <summary>Ties the story level's pieces together: the manager's fields, the item components, the buttons and the player's hooks.</summary>
public static class StoryWiring
{
    /// <summary>Seconds before the monster comes, on a day that starts with progress.</summary>
    public const float MonsterDelay = 20f;

    /// <summary>Seconds of sprint; also the maximum.</summary>
    public const float Stamina = 8f;

    public const float Hunger = 100f;

    public const float Thirst = 100f;

    /// <summary>Thirst a drink gives back.</summary>
    public const float DrinkValue = 25f;

    public static Manager Wire(StoryLevel level, StoryHud hud, FirstPersonParts rig, GameObject gameplay, Prefab intro)
    {
        var manager = new GameObject("Level Manager").AddComponent<Manager>();
        manager.player = rig.Player;
        manager.walker = rig.Movement;
        manager.Enemy = level.Monster?.Transform;
        manager.gameplay = gameplay;
        manager.environment = level.Environment.GameObject;
        manager.IntroCutscene = intro;
        SetHud(manager, hud);
        manager.delay = MonsterDelay;
        manager.stamina = Stamina;
        manager.hunger = Hunger;
        manager.thirst = Thirst;
        ConnectPlayer(manager, rig);

        var keys = manager.GameObject.AddComponent<HudShortcuts>();
        keys.contextButtons = [hud.PickUp, hud.Place, hud.Restore, hud.Door, hud.WeaponPick];
        keys.pauseButton = hud.Pause;
        keys.resumeButton = hud.Resume;
        keys.pausePanel = hud.PausePanel;
        keys.listButton = hud.Help;
        keys.hintButton = hud.Hint;
        // Esc and B back out one level: the list or a card closes, the pause panel resumes, an ended day goes home; with
        // nothing open, Esc pauses.
        var back = manager.GameObject.AddComponent<BackKey>();
        back.panels = [hud.ObjectivePanel, hud.CompletePanel, hud.PausePanel, hud.FailedPanel, hud.EndingPanel];
        back.backButtons = [hud.Help, hud.CompleteOk, hud.Resume, hud.FailedHome, hud.EndingHome];
        back.nothingOpen = hud.Pause;
        keys.backKey = back;
        return manager;
    }

    /// <summary>The manager's HUD: canvases, context buttons, panels, bars and the carried item's icons.</summary>
    private static void SetHud(Manager manager, StoryHud hud)
    {
        manager.playerStatsCanvas = hud.Stats;
        manager.PlayerMoverUi = hud.Mover;
        manager.loading = hud.Loading;
        manager.hintBtn = hud.Hint.GameObject;
        manager.newPlace = hud.NewPlace;
        manager.Point = hud.Point;
        manager.pickupBtn = hud.PickUp.GameObject;
        manager.placeBtn = hud.Place.GameObject;
        manager.restoreBtn = hud.Restore.GameObject;
        manager.doorBtn = hud.Door.GameObject;
        manager.pickupSound = SoundBank.Get(SoundId.PickUp);
        manager.weaponPickBtn = hud.WeaponPick.GameObject;
        manager.completePanel = hud.CompletePanel;
        manager.failedPanel = hud.FailedPanel;
        manager.pausePanel = hud.PausePanel;
        manager.continueBtn = hud.Continue.GameObject;
        manager.restartBtn = hud.Restart.GameObject;
        manager.ObjectivePanel = hud.ObjectivePanel;
        manager.notification = hud.Notification;
        manager.healthBar = hud.HealthBar;
        manager.staminaBar = hud.StaminaBar;
        manager.hungerBar = hud.HungerBar;
        manager.dayCount = hud.DayCount;
        manager.pickedItem = hud.CarriedIcons;
    }

    /// <summary>The player's kit reports to the manager: deaths, what the use ray sees, and the sprint input.</summary>
    private static void ConnectPlayer(Manager manager, FirstPersonParts rig)
    {
        var player = rig.Player;
        player.StartingHitPoints = static () => Constants.Playerhealth;
        player.UseRayReceiver = manager;
        if (!player.LevelFailedReceivers.Contains(manager))
        {
            player.LevelFailedReceivers.Add(manager);
        }
        rig.Movement.SprintReceiver = manager;
    }

    /// <summary>
    /// The objective controller over the level's chain: each objective's objects, the weapon parts, the HUD icons and
    /// the list, the fuel, the place highlight, and the player's look for hints. The markers it shows are the
    /// off-screen indicator's targets, which light the HUD's point while one is up; the monster's health and the
    /// crafted weapon go through their seams.
    /// </summary>
    public static ObjectiveManager WireObjectives(StoryLevel level, StoryHud hud, FirstPersonParts rig, GameObject gameplay, Manager manager)
    {
        var icons = StoryIcons.Of(GameRuntime.Require());
        var objectives = manager.GameObject.AddComponent<ObjectiveManager>();
        objectives.Key = [.. StoryObjectives.Keys];
        objectives.Objectives = [.. StoryObjectives.Texts];
        objectives.delay = [.. StoryObjectives.PlaceDelays];
        objectives.fuelIndex = StoryObjectives.FuelUnlockIndex;
        objectives.ObjectiveItems = ObjectiveItemsOf(level);
        objectives.WeaponParts = WeaponPartsOf(level);
        objectives.cutScenes = level.CutScenes;
        objectives.ObjectivesIndicators = hud.ObjectiveIcons;
        objectives.WeaponImage = hud.WeaponIcons;
        objectives.GunImage = hud.GunIcon;
        objectives.completed = icons.Done;
        objectives.gunComplete = icons.GunReady;
        objectives.focus = FocusMaterial();
        objectives.fuelDummy = level.FuelDummy;
        objectives.fuelReal = level.FuelReal;
        objectives.cam = rig.Look;
        objectives.content = hud.ObjectiveContent;
        objectives.contentItem = hud.ObjectiveEntry;

        AddIndicator(rig, objectives, manager, hud);

        // The weapon's HUD icon, the manager's weapon until the weapons hand it the real pick-up. The monster's health is its AI's, read through its controller.
        var weapon = manager.GameObject.AddComponent<CraftedWeaponIcon>();
        weapon.weaponIcon = hud.GunIcon;
        manager.weapon = weapon;

        if (level.Escape is { } escape)
        {
            escape.playerRoot = gameplay;
            escape.endingPanel = hud.EndingPanel;
            escape.daysText = hud.EndingDays;
            escape.timeText = hud.EndingTime;
        }
        return objectives;
    }

    private static ObjectiveItems[] ObjectiveItemsOf(StoryLevel level)
    {
        var items = new ObjectiveItems[level.Objectives.Count];
        for (int i = 0; i < level.Objectives.Count; i++)
        {
            var site = level.Objectives[i];
            items[i] = new ObjectiveItems
            {
                picker = site.Picker,
                placer = site.Placer,
                placed = site.Placed,
                indicator = site.Indicator,
                extra = site.Extra,
                particles = site.Particles,
            };
        }
        return items;
    }

    private static WeaponParts[] WeaponPartsOf(StoryLevel level)
    {
        var parts = new WeaponParts[level.WeaponParts.Count];
        for (int k = 0; k < level.WeaponParts.Count; k++)
        {
            parts[k] = new WeaponParts { index = k, Object = level.WeaponParts[k].Part, help = level.WeaponParts[k].Help };
        }
        return parts;
    }

    /// <summary>Every hint marker is a target of the off-screen indicator; while one is up the HUD's point lights.</summary>
    private static void AddIndicator(FirstPersonParts rig, ObjectiveManager objectives, Manager manager, StoryHud hud)
    {
        var indicator = rig.Camera.GameObject.AddComponent<OffScreenIndicator>();
        indicator.ViewCamera = rig.Camera;
        indicator.RightMargin = StoryHudBuilder.IndicatorRightMargin;
        // The weapon's buttons join the bottom-right corner when the weapons are built, the minimap the panels when it is.
        IndicatorClearance.Keep(indicator, [hud.Joystick.GameObject],
            [hud.Sprint.GameObject, hud.PickUp.GameObject, hud.Place.GameObject, hud.Restore.GameObject, hud.Door.GameObject, hud.WeaponPick.GameObject],
            [hud.Vitals, hud.DayPlate, hud.ObjectiveStrip, hud.ObjectivePanel]);
        foreach (var items in objectives.ObjectiveItems)
        {
            AddTarget(items.indicator, manager);
        }
        foreach (var part in objectives.WeaponParts)
        {
            AddTarget(part.help, manager);
        }
    }

    /// <summary>What a place looks like while its item is carried: lit green, so it reads in the dark.</summary>
    private static Material FocusMaterial()
    {
        var material = new Material("Place Focus", ObjectiveManager.FocusColor);
        material.EmissionColor = ObjectiveManager.FocusColor;
        material.EmissionIntensity = 0.6f;
        return material;
    }

    private static void AddTarget(GameObject? marker, Manager manager)
    {
        if (marker is null)
        {
            return;
        }
        // Added while the marker is hidden, so it reports only real showings.
        bool shown = marker.ActiveSelf;
        marker.SetActive(false);
        var target = marker.AddComponent<Target>();
        target.TargetColor = StoryPalette.BloodBright;
        target.TargetEnabled.Add(manager.EnablePoint);
        target.TargetDisabled.Add(manager.DisablePoint);
        marker.SetActive(shown);
    }

    /// <summary>The item components on the level's usable objects: objectives, places, weapon parts, food and drink, doors.</summary>
    public static void WireItems(StoryLevel level)
    {
        for (int i = 0; i < level.Objectives.Count; i++)
        {
            var site = level.Objectives[i];
            site.Picker.AddComponent<PickupItem>().index = i;
            site.Placer.AddComponent<PlaceItem>().index = i;
        }
        for (int k = 0; k < level.WeaponParts.Count; k++)
        {
            level.WeaponParts[k].Part.AddComponent<AssembleGun>().index = k;
        }
        foreach (var (item, food) in level.Provisions)
        {
            var vital = item.AddComponent<VitalRestore>();
            vital.health = food;
            vital.restoreValue = food ? 0f : DrinkValue;
        }
        foreach (var anim in level.Doors)
        {
            anim.GameObject.AddComponent<Door>().anim = anim;
        }
        // The shed's bulb stutters; the rest of the farm's lamps burn steady.
        for (int i = 0; i < level.Lamps.Count; i++)
        {
            if (string.Equals(level.Lamps[i].GameObject.Name, "Post Lamp", StringComparison.Ordinal) && i % 3 == 0)
            {
                LampFlicker.Add(level.Lamps[i].GameObject);
            }
        }
    }

    /// <summary>The HUD's buttons call the manager's operations.</summary>
    public static void BindButtons(StoryHud hud, Manager manager)
    {
        hud.Pause.OnClick.Add(manager.OnClickPause);
        hud.Resume.OnClick.Add(manager.OnClickResume);
        hud.PauseHome.OnClick.Add(manager.OnClickHome);
        hud.Continue.OnClick.Add(manager.OnClickContinue);
        hud.Restart.OnClick.Add(manager.OnClickRestart);
        hud.FailedHome.OnClick.Add(manager.OnClickHome);
        hud.PickUp.OnClick.Add(manager.PickItem);
        hud.Place.OnClick.Add(manager.PlaceItem);
        hud.Restore.OnClick.Add(manager.RestoreVital);
        hud.Door.OnClick.Add(manager.Door);
        hud.EndingHome.OnClick.Add(manager.OnClickHome);
    }

    /// <summary>The HUD's objective buttons call the objective controller: the list and the hint.</summary>
    public static void BindObjectiveButtons(StoryHud hud, ObjectiveManager objectives)
    {
        hud.Help.OnClick.Add(objectives.OnClickHelp);
        hud.Hint.OnClick.Add(objectives.OnClickHelpBtn);
    }

    /// <summary>The tutorial's outside hooks: eating shows the water card and the bottles.</summary>
    public static void WireTutorial(StoryHud hud, Tutorial tutorial) => hud.Restore.OnClick.Add(tutorial.EnableWaterTutorial);

    /// <summary>
    /// The minimap under the vitals, following the player, with the jeep and the next target on it; the player's own
    /// camera leaves the map's markers out.
    /// </summary>
    public static void WireMinimap(StoryLevel level, StoryHud hud, FirstPersonParts rig)
    {
        var map = MinimapBuilder.Build(hud.Vitals.Transform, rig.Root.Transform, level.Jeep?.Transform, StoryLayout.PlayerSpawn);
        rig.Camera.CullingMask &= ~(1 << MinimapBuilder.MarkerLayer);
        hud.Minimap = map.Root;
        // The indicator's arrows keep off the map as off the vitals it hangs under.
        if (rig.Camera.GameObject.GetComponent<IndicatorClearance>() is { } clearance)
        {
            clearance.panels = [.. clearance.panels, .. IndicatorClearance.Rects([map.Root])];
        }
        var next = map.Root.AddComponent<NextObjectiveMarker>();
        next.marker = map.TargetMarker;
        var targets = new List<GameObject?>();
        var places = new GameObject?[level.Objectives.Count];
        for (int i = 0; i < level.Objectives.Count; i++)
        {
            places[i] = level.Objectives[i].Placer;
            // The fuel waits for the ride and the monster; the weapon parts come before it.
            if (i < level.Objectives.Count - 1)
            {
                targets.Add(level.Objectives[i].Picker);
            }
        }
        foreach (var (part, _) in level.WeaponParts)
        {
            targets.Add(part);
        }
        if (level.Objectives.Count > 0)
        {
            targets.Add(level.FuelReal ?? level.Objectives[^1].Picker);
        }
        next.targets = targets.ToArray();
        next.places = places;
    }
}
