namespace Hollowmaw.Engine;

public abstract partial class Behaviour
{
    /// <summary>Another collider began to overlap a trigger of this object (or this object's trigger overlaps it).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger overlap with <paramref name="other"/> ended, or one of the two was switched off or removed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A character or body of this object, or one that moved into it, first touched a solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }
}
