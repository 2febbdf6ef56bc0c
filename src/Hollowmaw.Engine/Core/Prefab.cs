using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// A named template: a builder that makes a fresh object tree each time it is instantiated. The tree's
/// Awake and OnEnable calls wait until the builder has set every field, as if the tree had been loaded.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, null);

    public GameObject Instantiate(Transform? parent) => Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldPose: false);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(position, rotation, parent, worldPose: true);

    private GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        var runtime = GameRuntime.Require();
        runtime.Lifecycle.BeginBuild();
        try
        {
            var root = new GameObject(Name);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }
            if (worldPose)
            {
                root.Transform.SetPositionAndRotation(position, rotation);
            }
            build(root);
            return root;
        }
        finally
        {
            runtime.Lifecycle.EndBuild();
        }
    }
}
