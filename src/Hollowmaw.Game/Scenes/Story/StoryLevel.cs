using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>One objective's objects in the level: the item to carry, its place on the jeep, and what shows once done.</summary>
public sealed class ObjectiveSite
{
    public required string Name { get; init; }

    /// <summary>The item lying in the level, tagged "Usable".</summary>
    public required GameObject Picker { get; init; }

    /// <summary>The place on the jeep where the item goes, tagged "Usable".</summary>
    public required GameObject Placer { get; init; }

    /// <summary>The fitted item, hidden until the objective is done.</summary>
    public required GameObject Placed { get; init; }

    /// <summary>A hint marker over the item, hidden until a hint asks for it.</summary>
    public required GameObject Indicator { get; init; }

    /// <summary>What the fitted item replaces (a flat tyre), removed after completion; may be null.</summary>
    public GameObject? Extra { get; init; }

    /// <summary>Motes over the place while the item is carried; hidden at start.</summary>
    public GameObject? Particles { get; init; }
}

/// <summary>What the level's builders made, for the scene to wire into the level's components.</summary>
public sealed class StoryLevel
{
    /// <summary>Always shown: ground, woods, buildings, lamps, the night.</summary>
    public required Transform World { get; init; }

    /// <summary>The parts of the level that only the playing level shows (the dead jeep, items); hidden while the intro plays.</summary>
    public required Transform Environment { get; init; }

    public required Light Moon { get; init; }

    /// <summary>The door animators, one per hinged leaf.</summary>
    public List<Animator> Doors { get; } = new();

    public List<ObjectiveSite> Objectives { get; } = new();

    /// <summary>The three weapon parts, in part order, with their hint markers.</summary>
    public List<(GameObject Part, GameObject Help)> WeaponParts { get; } = new();

    /// <summary>Things to eat (true) or drink (false), tagged "Usable".</summary>
    public List<(GameObject Item, bool Food)> Provisions { get; } = new();

    /// <summary>The fuel can as scenery on the shed shelf, and the can that can be carried (hidden until unlocked).</summary>
    public GameObject? FuelDummy { get; set; }

    public GameObject? FuelReal { get; set; }

    /// <summary>The jeep's battery, on the barn's workbench, held by the charger it was left on (its parent).</summary>
    public GameObject? Battery { get; set; }

    /// <summary>The spark plugs, on the farmhouse stove.</summary>
    public GameObject? Plugs { get; set; }

    /// <summary>The fan belt, on the shed's bench.</summary>
    public GameObject? Belt { get; set; }

    /// <summary>Camera and sound for when a part goes on, and the escape, built with the jeep; one per objective.</summary>
    public GameObject?[] CutScenes { get; set; } = [];

    /// <summary>The escape's ending panel shows; built with the HUD and given to the escape when the level is wired.</summary>
    public JeepEscape? Escape { get; set; }

    public GameObject? Jeep { get; set; }

    public GameObject? Monster { get; set; }

    /// <summary>Lamps of the farm, for a flicker now and then.</summary>
    public List<Light> Lamps { get; } = new();

    /// <summary>The four spare tyres lying about the farm, in objective order.</summary>
    public List<GameObject> LooseTyres { get; } = new();
}
