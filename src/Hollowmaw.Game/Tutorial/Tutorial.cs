using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// The first night's walk-through of the controls. At the first level start after the intro it hides the
/// on-screen controls and the help button, keeps the monster away, and then reveals one control at a time with
/// its instruction panel: a step moves on when the stick is first pushed, when the step's named button is held,
/// by itself after a moment (information steps), or when the player does what the step asks and another part of
/// the level calls <see cref="Next"/> (taking the weapon, eating or drinking, the objective row's help). The
/// first completed objective marks it done in the store; from then on it no longer moves, and the next level
/// start removes it. Index i of the four arrays describes step i.
/// </summary>
public sealed class Tutorial : Singleton<Tutorial>
{
    /// <summary>Seconds the opening step shows before the first real step.</summary>
    private const float OpeningSeconds = 1.5f;

    /// <summary>Seconds from the step being done to the next step (the stick pushed, the button held).</summary>
    private const float StepDoneDelay = 1.5f;

    /// <summary>Seconds an information step stays before the next one.</summary>
    private const float InfoSeconds = 2f;

    /// <summary>Length of the stick's deflection that counts as moving.</summary>
    private const float MoveDeflection = 0.5f;

    private static readonly WaitForSeconds OpeningWait = new(OpeningSeconds);

    /// <summary>The control revealed at step i; an empty entry makes step i a silent step.</summary>
    public GameObject?[] controls = [];

    /// <summary>The instruction panel of step i.</summary>
    public GameObject?[] tutorials = [];

    /// <summary>The touch-controls button that completes step i; "" when the step waits for no button.</summary>
    public string[] key = [];

    /// <summary>Step i is an information step that moves on by itself.</summary>
    public bool[] isInfo = [];

    /// <summary>Water instructions, shown by <see cref="EnableWaterTutorial"/>.</summary>
    public GameObject? waterTutorial;

    /// <summary>Water bottles, shown by <see cref="EnableWaterTutorial"/> while nothing is completed.</summary>
    public GameObject? waterBottles;

    /// <summary>The help button, hidden while the tutorial runs (until a step reveals it).</summary>
    public GameObject? HelpBtn;

    /// <summary>Index of the current step.</summary>
    public int currentTutorial;

    /// <summary>The step from which the level offers the eat-and-drink button during the tutorial.</summary>
    public int foodIndex;

    /// <summary>The tutorial had been completed before this level start.</summary>
    public bool start;

    /// <summary>The player has pushed the stick.</summary>
    public bool isMoved;

    /// <summary>The opening step is over and the per-frame check is live.</summary>
    public bool interactableStarted;

    /// <summary>The per-frame check is armed for the current step.</summary>
    public bool next;

    /// <summary>This level start plays the intro, as the store said when the level was built.</summary>
    private bool _introPlays;

    /// <summary>
    /// Read as the level is built: the level manager clears the intro flag at its own first frame, which may come
    /// before this one's.
    /// </summary>
    protected override void Awake() => _introPlays = Constants.Intro;

    protected override void Start()
    {
        isMoved = false;
        interactableStarted = false;
        next = false;
        // This level start plays the intro; the tutorial waits for the next one.
        if (_introPlays)
        {
            return;
        }
        if (Constants.Tutorial)
        {
            start = true;
            Destroy(this);
            return;
        }

        Manager.Instance?.DisableEnemy();
        HelpBtn?.SetActive(false);
        start = false;
        for (int i = 0; i < controls.Length; i++)
        {
            controls[i]?.SetActive(false);
        }
        StartCoroutine(NextTutorial());
    }

    protected override void Update()
    {
        if (!next || currentTutorial > tutorials.Length - 1 || !interactableStarted)
        {
            return;
        }

        var input = Runtime.Input;
        // Until the stick has been pushed once, only the stick counts, whatever the step's button.
        if (!isMoved)
        {
            float x = input.GetAxis(TouchControls.MoveX);
            float y = input.GetAxis(TouchControls.MoveY);
            if (x * x + y * y >= MoveDeflection * MoveDeflection)
            {
                next = false;
                isMoved = true;
                Invoke(nameof(Next), StepDoneDelay);
            }
            return;
        }

        string button = (uint)currentTutorial < (uint)key.Length ? key[currentTutorial] ?? "" : "";
        if (button.Length == 0 || input.GetButton(button))
        {
            next = false;
            Invoke(nameof(Next), StepDoneDelay);
        }
        else if ((uint)currentTutorial < (uint)isInfo.Length && isInfo[currentTutorial])
        {
            next = false;
            Invoke(nameof(Next), InfoSeconds);
        }
    }

    /// <summary>Opens the tutorial: the opening step, then 1.5 s later the first step that waits for the player.</summary>
    public IEnumerator NextTutorial()
    {
        Show(currentTutorial);
        yield return OpeningWait;
        // Measured against the step that is current now: an outside Next during the wait moves the starting point.
        if (currentTutorial >= controls.Length - 1)
        {
            currentTutorial++;
            yield break;
        }
        SetPanel(currentTutorial, false);
        currentTutorial++;
        Show(currentTutorial);
        interactableStarted = true;
        next = true;
    }

    /// <summary>Moves on one step: the new step's control and panel show; earlier controls stay.</summary>
    public void Next()
    {
        if (Constants.Tutorial)
        {
            return;
        }
        currentTutorial++;
        int c = currentTutorial;
        if (c < controls.Length)
        {
            if (controls[c] is null)
            {
                return;
            }
            SetPanel(c - 1, false);
            if (!string.IsNullOrEmpty(At(key, c)))
            {
                next = true;
            }
            Show(c);
            return;
        }
        // Past the last control only the panel of the step that was current goes.
        SetPanel(c - 1, false);
    }

    /// <summary>Counts one step without changing what is shown.</summary>
    public void IncrementTutorial() => currentTutorial++;

    /// <summary>Shows the water instructions while the tutorial runs, and the bottles while nothing is completed.</summary>
    public void EnableWaterTutorial()
    {
        if (!Constants.Tutorial)
        {
            waterTutorial?.SetActive(true);
        }
        if (Constants.CompletedCount <= 0)
        {
            waterBottles?.SetActive(true);
        }
    }

    /// <summary>Shows the last step's control and panel (the weapon's), while nothing is completed.</summary>
    public void Ammo()
    {
        if (Constants.CompletedCount > 0 || controls.Length == 0)
        {
            return;
        }
        int last = controls.Length - 1;
        controls[last]?.SetActive(true);
        SetPanel(last, true);
    }

    /// <summary>The current step is still before the step that teaches eating and drinking.</summary>
    public bool BeforeFoodStep => currentTutorial < foodIndex;

    private void Show(int step)
    {
        if ((uint)step < (uint)controls.Length)
        {
            controls[step]?.SetActive(true);
        }
        SetPanel(step, true);
    }

    private void SetPanel(int step, bool shown)
    {
        if ((uint)step < (uint)tutorials.Length)
        {
            tutorials[step]?.SetActive(shown);
        }
    }

    private static string? At(string[] values, int i) => (uint)i < (uint)values.Length ? values[i] : null;
}
