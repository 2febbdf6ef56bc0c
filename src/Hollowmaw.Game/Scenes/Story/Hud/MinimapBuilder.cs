using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>What the minimap is made of, for the scene to wire the markers and the tutorial.</summary>
public sealed class MinimapParts
{
    public required GameObject Root { get; init; }

    public required Camera Camera { get; init; }

    /// <summary>The red mark of the next target, moved from target to target by <see cref="NextObjectiveMarker"/>.</summary>
    public required GameObject TargetMarker { get; init; }
}

/// <summary>
/// The minimap under the vitals: a camera high above the player looking straight down (north up), drawn by the
/// host into a framed square of the HUD, and flat bright markers on a layer of their own that only it sees: the
/// player's arrow, the jeep, and the next target, which sticks to the map's edge while it is far away.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>The layer of the map's markers; the player's camera leaves it out.</summary>
    public const int MarkerLayer = 30;

    /// <summary>Metres above the ground the map's camera flies.</summary>
    public const float CameraHeight = 60f;

    /// <summary>Metres from the player within which a marker shows where its object is; beyond, it sits on the edge.</summary>
    public const float MarkerRange = 20f;

    /// <summary>Half the map's width, in metres: the edge markers' range plus room for the marks themselves.</summary>
    public const float ViewHalfSize = MarkerRange + 2.5f;

    /// <summary>The map's side on the 1920x1080 HUD.</summary>
    public const float Side = 250f;

    /// <summary>Markers float just under the camera, so the clamp around the map's centre works across the ground only.</summary>
    private const float MarkerHeight = CameraHeight - 0.5f;

    /// <param name="vitals">The vitals' panel: the map hangs below it, and is drawn with it, so the panels that open over
    /// this corner (the objective list) cover the map's frame too.</param>
    public static MinimapParts Build(Transform vitals, Transform player, Transform? jeep, Vector3 start)
    {
        var cameraObject = new GameObject("Minimap Camera");
        cameraObject.Transform.Position = new Vector3(start.X, CameraHeight, start.Z);
        // Straight down, with the map's up towards -Z (the road runs from the jeep up to the farm).
        cameraObject.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ViewOnly = true;
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfSize;
        camera.NearClip = 0.1f;
        camera.FarClip = CameraHeight + 20f;
        var follow = player.GameObject.AddComponent<AttachCam>();
        follow.camera = cameraObject.Transform;
        follow.yPos = CameraHeight;

        var root = BuildFrame(vitals, camera);

        var arrow = Marker(player, "Player Mark", StoryPalette.Bone, 1.5f, arrow: true);
        arrow.AddComponent<Minimap>().MinimapCam = cameraObject.Transform;
        if (jeep is not null)
        {
            var jeepMark = Marker(jeep, "Jeep Mark", new Color(0.45f, 0.7f, 0.95f), 1.6f, arrow: false);
            Clamp(jeepMark, cameraObject.Transform);
        }
        var target = Marker(player, "Target Mark", StoryPalette.BloodBright, 1.7f, arrow: false);
        Clamp(target, cameraObject.Transform);
        target.SetActive(false);
        return new MinimapParts { Root = root, Camera = camera, TargetMarker = target };
    }

    /// <summary>The framed square the host draws the camera into, with a north mark in its top-left corner; no fill of its own under the view.</summary>
    private static GameObject BuildFrame(Transform vitals, Camera camera)
    {
        var sprites = UiSprites.Of(GameRuntime.Require());
        var holder = UiFactory.CreateRect("Minimap", vitals);
        holder.Place(StoryHudBuilder.TopLeft, new Vector2(0f, 204f), new Vector2(Side, Side));
        var view = UiFactory.CreateRect("Minimap View", holder.Transform);
        view.Stretch(6f, 6f, 6f, 6f);
        var cameraView = view.GameObject.AddComponent<CameraView>();
        cameraView.Source = camera;
        cameraView.Background = new Color(0.04f, 0.05f, 0.04f);
        var edge = UiFactory.CreateImage("Minimap Edge", holder.Transform, StoryPalette.Bone.WithAlpha(0.7f), sprites.Frame, ImageType.Sliced);
        edge.RaycastTarget = false;
        var north = UiFactory.CreateText("Minimap North", holder.Transform, "N", 26f, StoryPalette.Bone);
        north.Bold = true;
        north.ShadowColor = new Color(0f, 0f, 0f, 0.9f);
        // In the corner: the edge markers ride a circle round the centre, and one due north would sit under a mark at the top.
        north.Rect().Place(StoryHudBuilder.TopLeft, new Vector2(8f, 6f), new Vector2(30f, 30f));
        return holder.GameObject;
    }

    private static void Clamp(GameObject marker, Transform camera)
    {
        var clamp = marker.AddComponent<Minimap>();
        clamp.MinimapCam = camera;
        clamp.MinimapSize = MarkerRange;
    }

    /// <summary>A flat bright disc (or an arrow pointing along its object's forward) over its object, seen only by the map.</summary>
    private static GameObject Marker(Transform parent, string name, Color color, float radius, bool arrow)
    {
        var go = new GameObject(name) { Layer = MarkerLayer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = new Vector3(parent.Position.X, MarkerHeight, parent.Position.Z);
        var material = Material.Shared("Minimap " + name, color, unlit: true);
        var disc = SceneShapes.Part(go.Transform, "Disc", Mesh.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.05f, radius * 2f), color);
        disc.Layer = MarkerLayer;
        disc.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        disc.GetComponent<MeshRenderer>()!.CastShadows = false;
        if (arrow)
        {
            // The nose: a box turned 45 degrees ahead of the disc, so the mark reads as a heading.
            var nose = SceneShapes.Part(go.Transform, "Nose", Mesh.Box, new Vector3(0f, 0f, -radius * 0.95f),
                new Vector3(radius * 1.3f, 0.05f, radius * 1.3f), color, new Vector3(0f, 45f, 0f));
            nose.Layer = MarkerLayer;
            nose.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            nose.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return go;
    }
}
