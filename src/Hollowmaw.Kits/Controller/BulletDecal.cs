using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>A bullet hole, stuck to what it hit until its pool hands it out again or the thing is freed of it.</summary>
public sealed class BulletDecal : Behaviour
{
    /// <summary>The object that carries the hole; it is what goes back to the pool.</summary>
    public GameObject? Holder { get; set; }

    /// <summary>The pool the hole came from.</summary>
    public ObjectPool? Pool { get; set; }

    /// <summary>Back under the pool and hidden, so the pool can use it again.</summary>
    public void Release()
    {
        var holder = Holder ?? GameObject;
        if (Pool is { } pool && Alive(pool))
        {
            pool.Return(holder);
        }
        else
        {
            holder.SetActive(false);
        }
    }
}
