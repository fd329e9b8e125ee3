/*
 * Runs scene builders through SceneBuildContext.Define inside a headless host, so each builder
 * executes during Load, and checks both the message of a failed Require and the context handed to
 * the builder.
 */
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Preferences;
using Feral.Game.Content;
using Feral.Game.Scenes;

namespace Feral.Game.Tests.Scenes;

public class SceneBuildContextTests
{
    [Fact]
    public void A_missing_piece_fails_the_build_with_the_scene_and_the_piece_named()
    {
        var host = new HeadlessHost(new[]
        {
            SceneBuildContext.Define("Broken", ctx =>
            {
                var animal = new SceneObject("Deer");
                ctx.Require(animal.Transform.FindDeep("Head"), "Head bone of the Deer");
            }),
        });

        var e = Assert.ThrowsAny<Exception>(() => host.Load("Broken"));
        // The build failure may arrive as the thrown exception itself or wrapped as its inner
        // exception, so both are tried before the message is compared.
        var failure = e as SceneBuildException ?? e.InnerException as SceneBuildException;
        Assert.NotNull(failure);
        Assert.Equal("Scene \"Broken\" cannot be built: Head bone of the Deer is missing.", failure!.Message);
    }

    [Fact]
    public void The_builder_gets_the_loading_engine_its_store_and_its_templates()
    {
        var prefs = new MemoryPreferenceStore();
        // The builder's lambda stores its context here during Load, which lets the assertions
        // compare it with the host afterwards.
        SceneBuildContext? seen = null;
        var host = new HeadlessHost(new[] { SceneBuildContext.Define("Seen", ctx => seen = ctx) }, prefs);
        host.Load("Seen");

        Assert.NotNull(seen);
        Assert.Same(host.Engine, seen!.Engine);
        Assert.Same(host.Engine.Prefs, seen.Prefs);
        Assert.Equal("Seen", seen.Scene.Name);
        Assert.Same(host.Engine.Service<ContentTemplates>(), seen.Content);
        var present = new SceneObject("Present");
        Assert.Same(present, seen.Require(present, "anything"));
    }
}
