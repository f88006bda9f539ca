/*
 * Assembles the figure as a tree of empty joints with coloured boxes hung on them. The hips sit
 * under the model, the torso and legs under the hips, and the head and arms under the torso, so
 * turning a joint carries everything below it. Build stores each joint in the CharacterFigure,
 * whose ApplyPose later turns them, and adds the animator last. Joint makes the pivots, Part the
 * visible boxes, and Limb combines one joint with two parts.
 */
using Engine.Rendering;

/// <summary>
/// Builds a contestant's block figure under a parent: legs, torso, arms and head on their own joints, in the
/// side's colours, with an animator that holds one procedural state per <see cref="PlayerAnimState"/> name.
/// </summary>
public static class CharacterFigureBuilder
{
    public const float HipHeight = 0.85f;
    public const float TorsoHeight = 0.75f;
    public const float HeadSize = 0.5f;

    /// <summary>Top of the head above the figure's feet.</summary>
    public const float Height = HipHeight + TorsoHeight + HeadSize + 0.05f;

    private static readonly Color Skin = new(1f, 0.84f, 0.7f, 1f);
    private static readonly Color Eyes = new(0.12f, 0.12f, 0.16f, 1f);

    /// <summary>The figure's root object ("Model") carries the joints, the figure and the animator.</summary>
    public static SceneObject Build(Transform parent, Color bodyColor, Color limbColor)
    {
        var model = new SceneObject("Model");
        model.Transform.SetParent(parent, worldPositionStays: false);
        var figure = model.AddComponent<CharacterFigure>();

        var hips = Joint("Hips", model.Transform, new Vector3(0, HipHeight, 0));
        figure.Hips = hips;
        // ApplyPose sets the hips to this value plus the pose's offset, so leaving it at zero
        // would drop the body to the model's origin.
        figure.HipsRest = hips.LocalPosition;

        var torso = Joint("Torso", hips, Vector3.Zero);
        figure.Torso = torso;
        Part("Body", torso, new Vector3(0, TorsoHeight * 0.5f, 0), new Vector3(0.72f, TorsoHeight, 0.42f), bodyColor);
        // Slightly wider and deeper than the body (0.74 against 0.72, 0.44 against 0.42), so it
        // stands out 0.01 on each side instead of sharing the body's faces.
        Part("Belt", torso, new Vector3(0, 0.06f, 0), new Vector3(0.74f, 0.1f, 0.44f), limbColor);

        var head = Joint("Head", torso, new Vector3(0, TorsoHeight + 0.02f, 0));
        figure.Head = head;
        Part("Face", head, new Vector3(0, HeadSize * 0.5f, 0), new Vector3(HeadSize, HeadSize, HeadSize), Skin);
        Part("Cap", head, new Vector3(0, HeadSize + 0.05f, -0.02f), new Vector3(HeadSize + 0.06f, 0.12f, HeadSize + 0.04f), bodyColor);
        Part("Peak", head, new Vector3(0, HeadSize + 0.01f, HeadSize * 0.5f + 0.1f), new Vector3(HeadSize, 0.05f, 0.22f), bodyColor);
        // the eyes show which way the figure faces
        Part("EyeLeft", head, new Vector3(-0.11f, HeadSize * 0.58f, HeadSize * 0.5f + 0.01f), new Vector3(0.08f, 0.1f, 0.02f), Eyes);
        // The face's front is at z = 0.25 and the eye spans 0.25 to 0.27, so it rests on the
        // surface and stays visible.
        Part("EyeRight", head, new Vector3(0.11f, HeadSize * 0.58f, HeadSize * 0.5f + 0.01f), new Vector3(0.08f, 0.1f, 0.02f), Eyes);

        var arm = new Vector3(0.22f, 0.66f, 0.24f);
        // The arm's inner side is at 0.48 - 0.11 = 0.37 and the body's side at 0.36, which leaves
        // a gap of 0.01.
        figure.ArmLeft = Limb("ArmLeft", torso, new Vector3(-0.48f, TorsoHeight - 0.08f, 0), arm, bodyColor, Skin, 0f);
        figure.ArmRight = Limb("ArmRight", torso, new Vector3(0.48f, TorsoHeight - 0.08f, 0), arm, bodyColor, Skin, 0f);
        var leg = new Vector3(0.27f, HipHeight, 0.3f);
        var shoe = Darker(limbColor);
        // A leg is as long as HipHeight but hangs from 0.02 above the hips, so its sole rests 0.02
        // above the model's origin; change the two together.
        figure.LegLeft = Limb("LegLeft", hips, new Vector3(-0.18f, 0.02f, 0), leg, limbColor, shoe, 0.06f);
        figure.LegRight = Limb("LegRight", hips, new Vector3(0.18f, 0.02f, 0), leg, limbColor, shoe, 0.06f);

        var animator = model.AddComponent<Animator>();
        FigureClips.AddStates(animator);
        // The states have to be added before this, because Play looks Idle up by name.
        animator.Play(nameof(PlayerAnimState.Idle));
        return model;
    }

    private static Transform Joint(string name, Transform parent, Vector3 localPosition)
    {
        var joint = new SceneObject(name);
        joint.Transform.SetParent(parent, worldPositionStays: false);
        joint.Transform.LocalPosition = localPosition;
        return joint.Transform;
    }

    /// <summary>A limb hangs from its joint: sleeve or trouser, then a hand or a shoe that may reach forward.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 jointPosition, Vector3 size, Color color, Color endColor, float endReach)
    {
        var joint = Joint(name, parent, jointPosition);
        // The end piece takes 22% of the length and the upper part the rest, so they meet without
        // overlap: a 0.85 leg gets a 0.187 shoe below a 0.663 trouser.
        float endLength = size.Y * 0.22f;
        float upperLength = size.Y - endLength;
        Part(name + "Upper", joint, new Vector3(0, -upperLength * 0.5f, 0), size with { Y = upperLength }, color);
        // Shifting the box by endReach while deepening it by twice that keeps its back flush and
        // moves only the front. For a shoe, depth 0.42 centred at 0.06 spans -0.15 to 0.27,
        // against the trouser's -0.15 to 0.15.
        Part(name + "End", joint, new Vector3(0, -size.Y + endLength * 0.5f, endReach),
            new Vector3(size.X * 0.95f, endLength, size.Z + endReach * 2f), endColor);
        return joint;
    }

    private static void Part(string name, Transform parent, Vector3 center, Vector3 size, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Cube;
        // The box is displaced in the renderer while the object stays at the joint's origin, so
        // the joint remains the point it turns about.
        renderer.Offset = center;
        renderer.Size = size;
        renderer.Material = new Material(Material.LitShader, color);
        renderer.CastShadow = true;
    }

    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
}
