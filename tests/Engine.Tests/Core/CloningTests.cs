/*
 * Checks that instantiating a scene hierarchy gives an independent copy: references that point
 * inside it lead into the copy, while references that leave it keep their target. BuildRoot makes
 * the usual subject, a root Assembly and its Part children linked to each other in both
 * directions. The tests clone it through SceneObject.Instantiate, or register a factory and go
 * through Resources.Instantiate, then compare clone and original. Each test creates its
 * HeadlessHost before the first scene object and disposes it at the end.
 */
using Engine.Rendering;

namespace Engine.Tests.Core;

public sealed class CloningTests
{
    [Fact]
    public void A_clone_refers_to_its_own_children_in_order_while_outside_references_stay()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside").AddComponent<Part>();
        var template = BuildRoot(outside, parts: 3);

        var clone = SceneObject.Instantiate(template);
        var root = clone.GetComponent<Assembly>()!;
        var original = template.GetComponent<Assembly>()!;

        Assert.NotSame(original.Parts, root.Parts);
        Assert.Equal(3, root.Parts.Count);
        for (int i = 0; i < 3; i++)
        {
            // With i = 1, the clone's second list entry must sit on the clone's own second child
            // and carry 10, so both the remapping and the order are checked.
            Assert.Same(clone.Transform.GetChild(i).SceneObject, root.Parts[i].SceneObject);
            Assert.Equal(original.Parts[i].Value, root.Parts[i].Value);
            Assert.Same(root, root.Parts[i].Owner);
        }
        Assert.Same(outside, root.Outside);
        // FirstChild holds a Transform rather than a Behaviour declared here, so references to the
        // engine's own components must be remapped too.
        Assert.Same(clone.Transform.GetChild(0), root.FirstChild);
        Assert.Equal(original.Positions, root.Positions);
        Assert.NotSame(original.Positions, root.Positions);
    }

    [Fact]
    public void What_one_clone_mapped_is_forgotten_before_the_next_clone_refers_to_it_from_outside()
    {
        using var host = new HeadlessHost();
        var first = BuildRoot(outside: null, parts: 2);
        var firstParts = first.GetComponent<Assembly>()!.Parts;
        // The returned clone is dropped on purpose; the call matters because it pairs first's
        // parts with their copies.
        SceneObject.Instantiate(first);
        var second = BuildRoot(outside: firstParts[1], parts: 1);

        var root = SceneObject.Instantiate(second).GetComponent<Assembly>()!;

        // If the pairs from the first call were still remembered, Outside would be the earlier
        // clone's copy of part1 instead of the part itself.
        Assert.Same(firstParts[1], root.Outside);
        Assert.Same(first.GetComponent<Assembly>(), firstParts[1].Owner);
    }

    [Fact]
    public void A_clone_keeps_the_room_its_original_made_in_its_lists()
    {
        using var host = new HeadlessHost();
        var template = BuildRoot(new SceneObject("outside").AddComponent<Part>(), parts: 2);
        var original = template.GetComponent<Assembly>()!;
        original.Parts.Capacity = 64;
        original.Positions.Capacity = 32;

        var root = SceneObject.Instantiate(template).GetComponent<Assembly>()!;

        // The lists hold just two elements, so a copy that merely added them to a new list would
        // end with a capacity of 4.
        Assert.Equal(64, root.Parts.Capacity);
        Assert.Equal(32, root.Positions.Capacity);
        Assert.Equal(original.Positions, root.Positions);
    }

    [Fact]
    public void Each_clone_gets_its_own_material_and_runs_its_creation_hooks()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterTemplate("Test/Cube", () =>
        {
            var go = new SceneObject("cube");
            go.AddComponent<MeshRenderer>().Material.Color = Color.Red;
            go.AddComponent<Part>();
            return go;
        });
        var template = host.Runtime.Resources.LoadTemplate("Test/Cube")!;
        // Loading ran the factory but not OnCreate, so the hooks seen later belong to the clones
        // alone.
        Assert.False(template.GetComponent<Part>()!.Created);

        var a = Resources.Instantiate("Test/Cube")!;
        var b = Resources.Instantiate("Test/Cube")!;
        // Only a is recoloured; a shared material would turn b or the template blue as well.
        a.GetComponent<MeshRenderer>()!.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, b.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Color.Red, template.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.True(a.GetComponent<Part>()!.Created);
        // The factory does not deactivate its cube, so this state comes from the way templates are
        // kept.
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(Resources.Instantiate("Test/Missing"));
        // Reads the last log entry, so nothing may log between the failed Instantiate and this
        // check.
        Assert.Contains("no object template at \"Test/Missing\"", host.LogSink.Entries[^1].Message);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_clone_whose_hooks_wait_for_activation()
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.RegisterTemplate("Test/Root", () =>
        {
            var root = BuildRoot(null, parts: 2);
            // Deactivates the root only; the parts stay active themselves and are held back
            // through their parent.
            root.SetActive(false);
            return root;
        });
        var clone = Resources.Instantiate("Test/Root")!;
        Assert.False(clone.ActiveSelf);
        // Parts[0] sits on a child, so this covers inactivity inherited from the root, not just
        // the root's own.
        Assert.False(clone.GetComponent<Assembly>()!.Parts[0].Created);
        clone.SetActive(true);
        Assert.True(clone.GetComponent<Assembly>()!.Parts[0].Created);
    }

    [Fact]
    public void Delegates_bound_inside_the_hierarchy_are_rebound_to_the_clone()
    {
        using var host = new HeadlessHost();
        var go = new SceneObject("button");
        var target = go.AddComponent<Part>();
        var button = go.AddComponent<Clicker>();
        button.OnClick = target.Hit;

        var clone = SceneObject.Instantiate(go);
        // A delegate copied as it stands would still be bound to the original Part, leaving
        // target.Hits at 1 and the clone's at 0.
        clone.GetComponent<Clicker>()!.OnClick!();
        Assert.Equal(1, clone.GetComponent<Part>()!.Hits);
        Assert.Equal(0, target.Hits);
    }

    /// <summary>
    /// Builds children part0, part1 and so on with Values 0, 10, 20, listed in child order. The
    /// caller picks outside, which is stored without being attached to the root, so it remains a
    /// reference out of the hierarchy.
    /// </summary>
    private static SceneObject BuildRoot(Part? outside, int parts)
    {
        var root = new SceneObject("root");
        var assembly = root.AddComponent<Assembly>();
        assembly.Outside = outside;
        for (int i = 0; i < parts; i++)
        {
            var child = new SceneObject($"part{i}");
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector3(i, 0, 0);
            var part = child.AddComponent<Part>();
            part.Value = i * 10;
            part.Owner = assembly;
            assembly.Parts.Add(part);
            assembly.Positions.Add(new Vector3(i, i, i));
        }
        // Read after the loop because the children must exist first; with parts = 0 it is null.
        assembly.FirstChild = root.Transform.ChildCount > 0 ? root.Transform.GetChild(0) : null;
        return root;
    }

    private sealed class Assembly : Behaviour
    {
        /// <summary>
        /// Readonly and filled with component references, while Positions is assignable and holds
        /// plain values, so the tests cover both kinds of list field.
        /// </summary>
        public readonly List<Part> Parts = new();
        public List<Vector3> Positions = new();
        public Part? Outside;
        public Transform? FirstChild;
    }

    private sealed class Part : Behaviour
    {
        public int Value;
        /// <summary>
        /// Points back up to the Assembly whose Parts list holds this part, so cloning has to cope
        /// with a cycle.
        /// </summary>
        public Assembly? Owner;
        /// <summary>
        /// Set only by OnCreate, so it tells whether the creation hook has run on this instance.
        /// </summary>
        public bool Created;
        public int Hits;

        public void Hit() => Hits++;

        protected override void OnCreate() => Created = true;
    }

    private sealed class Clicker : Behaviour
    {
        public Action? OnClick;
    }
}
