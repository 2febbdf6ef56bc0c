using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The hunt's difficulty in the menu's settings: three buttons, the stored level marked (each button's second
/// child is its mark), a press stores the new one. The story level reads it when it is built.
/// </summary>
public sealed class DifficultySelector : Behaviour
{
    /// <summary>The easy, normal and hard buttons' objects, in that order.</summary>
    public GameObject[] buttons = [];

    public void SetDifficulty(int level)
    {
        HuntDifficulty.Level = (DifficultyLevel)level;
        ShowMarks();
    }

    protected override void OnEnable() => ShowMarks();

    private void ShowMarks()
    {
        int chosen = (int)HuntDifficulty.Level;
        for (int i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (button is not null && button.Transform.ChildCount > 1)
            {
                button.Transform.GetChild(1).GameObject.SetActive(i == chosen);
            }
        }
    }
}
