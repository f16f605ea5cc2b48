/*
 * Plays the demo yard for half a minute of game time and checks that items flow through it and
 * their bodies are reused. Each frame compares every stack with its display, and the loop
 * remembers which stacks were ever full and whether kinds were ever mixed. After the loop the test
 * checks the pickers, the bins and the size of the pool. The content comes from a folder found by
 * walking up from this source file.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Game.Site.Content;
using Game.Site.Demo;
using Game.Tests.Items;

namespace Game.Tests.Site;

public sealed class DemoYardTests
{
    [Fact]
    public void The_yard_fills_its_stacks_round_robin_shows_max_and_recycles_what_the_bins_swallow()
    {
        using var scene = new ItemsScene();
        var content = ContentLoader.Load(ContentFolder());
        content.LoadAssets();
        var yard = DemoYard.Build(content, Vector3.Zero, labels: null);
        var swallowed = 0;
        foreach (var bin in yard.Bins) bin.onItemStacked.AddListener(() => swallowed++);

        // Remembered over the whole run, because a stack that was full can be emptied again before
        // the last frame.
        var everFull = new bool[yard.Stacks.Count];
        var sawMixedStack = false;
        // 30 * 60 = 1800 ticks of 1/60 second make 30 seconds of game time, however fast the test
        // runs.
        for (var frame = 0; frame < 30 * 60; frame++)
        {
            scene.World.Tick(1f / 60f);
            for (var i = 0; i < yard.Stacks.Count; i++)
            {
                var stack = yard.Stacks[i];
                if (stack.Count == stack.Capacity)
                {
                    everFull[i] = true;
                    Assert.True(yard.Displays[i].Shown);
                }
                else
                {
                    Assert.False(yard.Displays[i].Shown);
                }

                sawMixedStack |= stack.Items.Count == 2;
            }
        }

        Assert.All(everFull, Assert.True);
        Assert.True(sawMixedStack, "both kinds should land on the same stack");
        Assert.All(yard.Pickers, p => Assert.True(p.Moved > 5));
        Assert.True(swallowed > 10, $"only {swallowed} items swallowed");

        // Swallowed bodies went back to the pool and were handed out again.
        var pool = yard.Pool.Pool;
        // An upper bound on bodies in use at once: those lying in stacks, one for each generator,
        // and 8 to spare. Without reuse, Created would also grow with every swallowed item and
        // pass this bound.
        var alive = yard.Stacks.Sum(s => s.Count) + yard.Generators.Count + 8; // in flight at most a few
        Assert.True(pool.Created <= alive, $"{pool.Created} bodies made for at most {alive} in use");
        foreach (var stack in yard.Stacks)
        {
            for (var i = 0; i < stack.Bodies.Count; i++)
            {
                var body = stack.Bodies[i];
                Assert.True(body.GameObject.ActiveInHierarchy);
                // A body still on its way may not hang under the container yet, so only resting
                // ones are checked for their parent.
                if (!body.Moving) Assert.Equal(stack.Container, body.Transform.Parent);
            }
        }
    }

    // Found from this source file, since test builds may live outside the checkout.
    private static string ContentFolder([CallerFilePath] string here = "")
    {
        // The compiler fills in the path of this file, so the sources must still be at that path
        // when the test runs. Parent is null at the root, which ends the walk.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // The name alone is not enough: a folder called "content" without the items file is
            // passed over and the walk goes on upwards.
            if (File.Exists(Path.Combine(candidate, ContentFiles.Items))) return candidate;
        }

        throw new DirectoryNotFoundException("content folder not found above " + here);
    }
}
