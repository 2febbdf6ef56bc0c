using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The story's start switch: while no objective is completed it hides one set of objects and shows another (the
/// first night's dressing), and it shows its canvas only when the tutorial had been completed before this level
/// start. With an objective already completed it switches itself off at once, leaving both sets as they were.
/// </summary>
public sealed class Timer : Behaviour
{
    /// <summary>Hidden while this object is active.</summary>
    public GameObject?[] DisableObjects = [];

    /// <summary>Shown while this object is active.</summary>
    public GameObject?[] EnableObjects = [];

    /// <summary>Shown only when the tutorial had been completed before this level start.</summary>
    public GameObject? canvas;

    /// <summary>Not read: kept for the scene.</summary>
    public GameObject? explosion;

    /// <summary>Not read: kept for the scene.</summary>
    public Text? timer;

    /// <summary>Not read: kept for the scene.</summary>
    public float objectiveTime;

    /// <summary>Cleared when enabled.</summary>
    public bool done;

    protected override void OnEnable()
    {
        if (Constants.CompletedCount > 0)
        {
            GameObject.SetActive(false);
            return;
        }
        SetAll(DisableObjects, false);
        SetAll(EnableObjects, true);
        done = false;
    }

    protected override void OnDisable()
    {
        SetAll(DisableObjects, true);
        SetAll(EnableObjects, false);
    }

    private Tutorial? _tutorial;

    /// <summary>Found once: a tutorial that was done before removes itself at its first frame, and the canvas keeps its state.</summary>
    protected override void Start() => _tutorial = Tutorial.Instance;

    protected override void Update()
    {
        if (Alive(_tutorial) && canvas is not null)
        {
            canvas.SetActive(_tutorial.start);
        }
    }

    private static void SetAll(GameObject?[] objects, bool shown)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(shown);
        }
    }
}
