/*
 * Fills a headless scene with objects and checks what SceneGatherer picks out for drawing. Each
 * test calls Gather on the host's runtime and then reads the gatherer's camera and lists, which
 * describe the scene as it stood at that call. The camera choice is also compared with
 * Camera.Main, so the two cannot drift apart.
 */
using Desktop.Rendering;
using Engine.Rendering;

namespace Desktop.Tests;

public class SceneGathererTests
{
    [Fact]
    public void Picks_the_same_main_camera_as_the_engine()
    {
        using var host = new HeadlessHost();
        var gatherer = new SceneGatherer();
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        gatherer.Gather(host.Runtime);
        // With no camera tagged MainCamera, the untagged one serves.
        Assert.Same(plain, gatherer.MainCamera);

        var tagged = new SceneObject("Tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        gatherer.Gather(host.Runtime);
        Assert.Same(tagged, gatherer.MainCamera);
        Assert.Same(Camera.Main, gatherer.MainCamera);

        // Disabling the tagged camera must hand the view back to the plain one on the next Gather,
        // so no earlier choice may stick.
        tagged.Enabled = false;
        gatherer.Gather(host.Runtime);
        Assert.Same(plain, gatherer.MainCamera);
        Assert.Same(Camera.Main, gatherer.MainCamera);
    }

    [Fact]
    public void Collects_what_is_drawn_and_one_shadow_per_character()
    {
        using var host = new HeadlessHost();
        var player = new SceneObject("Player") { Tag = "Player" };
        var body = new SceneObject("Body") { Tag = "Player" };   // a tagged part of the same character: no second shadow
        body.Transform.SetParent(player.Transform, false);
        body.AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        var off = new SceneObject("Off").AddComponent<MeshRenderer>();
        off.Enabled = false;
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        new SceneObject("Label").AddComponent<WorldLabel>().Text = "12";
        new SceneObject("Path").AddComponent<LineRenderer>();

        var gatherer = new SceneGatherer();
        gatherer.Gather(host.Runtime);
        // Body and Floor remain: Hidden sits on an inactive object and Off is a disabled
        // component.
        Assert.Equal(2, gatherer.Meshes.Count);
        // MeshOnCharacter runs parallel to Meshes, with one flag at the same index. Body comes
        // first and counts as part of the character, Floor does not.
        Assert.True(gatherer.MeshOnCharacter[0]);
        Assert.Same(floor, gatherer.Meshes[1]);
        Assert.False(gatherer.MeshOnCharacter[1]);
        Assert.Equal(1, gatherer.ShadowCasters.Count);
        // Player and Body both carry the tag, but the shadow belongs to the parent's transform.
        Assert.Same(player.Transform, gatherer.ShadowCasters[0]);
        Assert.Equal(1, gatherer.Labels.Count);
        Assert.Equal(1, gatherer.Lines.Count);
    }
}
