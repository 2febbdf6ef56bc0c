using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The dead jeep where the intro leaves it, and the places on it where the objectives' items go: the battery tray
/// under the propped hood, the four wheel hubs with their shredded tyres, and the filler cap. Each objective gets
/// its item, place, fitted item, hint marker, the thing the fitted item replaces, and motes over the place.
/// </summary>
public static class JeepSiteBuilder
{
    public static void Build(StoryLevel level)
    {
        var jeep = JeepBuilder.Build(level.Environment, "Jeep", driving: false);
        var t = jeep.Root.Transform;
        t.LocalPosition = StoryLayout.JeepStop;
        level.Jeep = jeep.Root;
        EngineSmoke(t, JeepParts.BatteryTray + new Vector3(-0.3f, 0.1f, -0.1f), thick: false);

        var sites = new ObjectiveSite[StoryObjectives.Count];
        var cues = new GameObject?[StoryObjectives.Count];

        // The battery, into the tray under the propped hood.
        var tray = Place(t, "Battery Tray", JeepParts.BatteryTray, Mesh.Box, new Vector3(0.4f, 0.05f, 0.26f), new Vector3(0.45f, 0.3f, 0.35f),
            new Vector3(0f, 0.12f, 0f));
        var battery = Fitted(t, "Fitted Battery", ItemMeshes.Battery, JeepParts.BatteryTray + new Vector3(0f, 0.02f, 0f), new Vector3(0f, 90f, 0f));
        sites[StoryObjectives.BatteryIndex] = Site(level, "Battery", level.Battery!, tray, battery, null, t, JeepParts.BatteryTray);

        // The wheels: the jeep sits on four shredded tyres; the hub inside each is where a new one goes.
        for (int i = 0; i < 4; i++)
        {
            var hub = JeepParts.WheelHubs[i];
            float side = hub.X < 0f ? -1f : 1f;
            var drum = Place(t, "Wheel Hub", hub + new Vector3(side * 0.08f, 0f, 0f), Mesh.Cylinder, new Vector3(0.34f, 0.09f, 0.34f),
                new Vector3(0.8f, 0.4f, 0.8f), Vector3.Zero, new Vector3(0f, 0f, 90f));
            drum.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Shared("Wheel Hub", new Color(0.2f, 0.13f, 0.09f));
            var wheel = Fitted(t, JeepBuilder.WheelName(i), ItemMeshes.Tyre, hub, Vector3.Zero);
            var flat = StoryGeometry.Baked(t, "Flat Tyre", ItemMeshes.FlatTyre, hub);
            sites[StoryObjectives.TyreIndices[i]] = Site(level, "Tyre", level.LooseTyres[i], drum, wheel, flat, t, hub);
        }

        // The spark plugs, into the engine's head beside the battery.
        var head = Place(t, "Engine Head", JeepParts.EngineHead, Mesh.Box, new Vector3(0.36f, 0.06f, 0.5f), new Vector3(0.45f, 0.3f, 0.55f),
            new Vector3(0f, 0.08f, 0f), new Vector3(0f, 90f, 0f));
        var plugs = Fitted(t, "Fitted Plugs", ItemMeshes.FittedPlugs, JeepParts.EngineHead + new Vector3(0f, 0.03f, 0f), new Vector3(0f, 90f, 0f));
        sites[StoryObjectives.PlugsIndex] = Site(level, "Spark Plugs", level.Plugs!, head, plugs, null, t, JeepParts.EngineHead);

        // The fan belt, round the pulley at the front of the engine.
        var pulley = Place(t, "Fan Pulley", JeepParts.FanPulley, Mesh.Cylinder, new Vector3(0.2f, 0.04f, 0.2f), new Vector3(0.4f, 0.4f, 0.3f),
            Vector3.Zero, new Vector3(90f, 0f, 0f));
        var belt = Fitted(t, "Fitted Fan Belt", ItemMeshes.FanBelt, JeepParts.FanPulley + new Vector3(0f, -0.05f, 0.02f), new Vector3(90f, 0f, 0f));
        sites[StoryObjectives.BeltIndex] = Site(level, "Fan Belt", level.Belt!, pulley, belt, null, t, JeepParts.FanPulley);

        // The fuel.
        var cap = Place(t, "Fuel Filler", JeepParts.FillerCap, Mesh.Cylinder, new Vector3(0.12f, 0.03f, 0.12f), new Vector3(0.35f, 0.3f, 0.35f),
            Vector3.Zero, new Vector3(0f, 0f, 90f));
        cap.GetComponent<MeshRenderer>()!.SharedMaterial = Material.Shared("Fuel Filler", StoryPalette.Metal);
        var can = Fitted(t, "Fitted Fuel Can", ItemMeshes.FuelCan, new Vector3(0.45f, 0.77f, 1.76f), Vector3.Zero);
        sites[StoryObjectives.FuelIndex] = Site(level, "Fuel", level.FuelReal!, cap, can, null, t, JeepParts.FillerCap);

        level.Objectives.AddRange(sites);
        for (int i = 0; i < cues.Length; i++)
        {
            cues[i] = i == StoryObjectives.FuelIndex
                ? CutSceneBuilder.Escape(level, jeep)
                : CutSceneBuilder.FitCue(t, sites[i].Placer.Transform.LocalPosition, i == StoryObjectives.BatteryIndex);
        }
        level.CutScenes = cues;
    }

    /// <summary>Grey smoke curling from the engine; thick while the intro's engine dies, a thin wisp afterwards.</summary>
    public static ParticleSystem EngineSmoke(Transform parent, Vector3 local, bool thick)
    {
        var go = new GameObject("Engine Smoke");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 18f;
        ps.ShapeRadius = 0.25f;
        ps.EmissionRate = thick ? 28f : 5f;
        ps.MaxParticles = thick ? 140 : 40;
        ps.StartLifetime = thick ? 3.2f : 4f;
        ps.StartSpeed = thick ? 0.9f : 0.45f;
        ps.StartSize = thick ? 0.45f : 0.3f;
        ps.EndSizeScale = 4f;
        ps.StartColor = new Color(0.45f, 0.45f, 0.47f, thick ? 0.55f : 0.3f);
        ps.EndColor = new Color(0.3f, 0.3f, 0.33f, 0f);
        ps.GravityModifier = -0.03f;
        ps.Drag = 0.4f;
        return ps;
    }

    private static ObjectiveSite Site(StoryLevel level, string name, GameObject picker, GameObject placer, GameObject placed, GameObject? extra,
        Transform jeep, Vector3 local)
    {
        return new ObjectiveSite
        {
            Name = name,
            Picker = picker,
            Placer = placer,
            Placed = placed,
            Indicator = ItemsBuilder.Marker(level, picker.Transform.Position),
            Extra = extra,
            Particles = ItemsBuilder.Motes(jeep, local + new Vector3(0f, 0.3f, 0f)),
        };
    }

    /// <summary>
    /// A place on the jeep: a visible part tagged "Usable" whose own renderer takes the highlight while the item is
    /// carried, with a collider the use ray finds. Collider sizes are metres along the part's turned axes.
    /// </summary>
    private static GameObject Place(Transform jeep, string name, Vector3 local, Mesh mesh, Vector3 scale, Vector3 colliderSize, Vector3 colliderCenter,
        Vector3 euler = default)
    {
        var go = new GameObject(name) { Tag = ItemsBuilder.UsableTag };
        go.Transform.SetParent(jeep, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material.Shared(name, new Color(0.12f, 0.12f, 0.13f));
        var box = go.AddComponent<BoxCollider>();
        // The collider is scaled with the part; undo that so its size stays in metres.
        box.Center = colliderCenter / scale;
        box.Size = colliderSize / scale;
        return go;
    }

    private static GameObject Fitted(Transform jeep, string name, Mesh mesh, Vector3 local, Vector3 euler)
    {
        var go = StoryGeometry.Baked(jeep, name, mesh, local, euler);
        go.SetActive(false);
        return go;
    }
}
