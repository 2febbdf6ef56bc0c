using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

public static partial class MenuScene
{
    public const string IntroState = "Intro";

    public const string IdleState = "Idle";

    /// <summary>
    /// The menu's animation on its root, off until the menu enables it: the title flashes blood red and
    /// settles while the tagline fades in, then the title breathes slowly for as long as the menu is open.
    /// Real time, so it keeps moving under a popup that pauses the game.
    /// </summary>
    private static Animator BuildAnimation(GameObject menuRoot)
    {
        var title = menuRoot.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;
        var tagline = menuRoot.Transform.Find("Tagline")!.GameObject.GetComponent<CanvasGroup>()!;
        var bone = MenuStyle.Bone;
        var blood = MenuStyle.BloodBright;

        var intro = new AnimationClip(IntroState, 1.4f)
            .Scale("Title", Interpolation.Smooth, (0f, new Vector3(1.1f, 1.1f, 1f)), (0.5f, new Vector3(0.98f, 0.98f, 1f)), (0.8f, Vector3.One))
            .Float("Title", (_, t) => title.Color = Color.Lerp(blood, bone, t), Interpolation.Smooth, (0f, 0f), (0.12f, 0.4f), (0.2f, 0.05f), (1.1f, 1f))
            .Float("Tagline", (_, a) => tagline.Alpha = a, Interpolation.Smooth, (0f, 0f), (0.5f, 0f), (1.4f, 1f));
        var idle = new AnimationClip(IdleState, 6f, loop: true)
            .Scale("Title", Interpolation.Smooth, (0f, Vector3.One), (3f, new Vector3(1.025f, 1.025f, 1f)), (6f, Vector3.One))
            .Float("Title", (_, t) => title.Color = Color.Lerp(bone, blood, t), Interpolation.Smooth, (0f, 0f), (3f, 0.18f), (6f, 0f));

        var animator = menuRoot.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(IntroState, intro);
        animator.AddState(IdleState, idle);
        animator.AddTransitionOnEnd(IntroState, IdleState);
        animator.DefaultState = IntroState;
        animator.Enabled = false;
        return animator;
    }
}
