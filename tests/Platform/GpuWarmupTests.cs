/*
 * Checks what GpuWarmup queues and in which order: walking a tree adds its meshes and textures, an
 * entry still waiting is not added twice, and a full queue drops its oldest entries. Both tests
 * look at the queue by index, with the oldest entry at 0.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class GpuWarmupTests
{
    private static List<object> Items(GpuWarmup w) => Enumerable.Range(0, w.Count).Select(i => w[i]).ToList();

    [Fact]
    public void A_tree_queues_its_meshes_and_material_textures_once_each()
    {
        var scene = new Scene();
        var root = scene.Create("Root");
        var child = scene.Create("Child", root);
        var shared = new Mesh { Name = "Shared" };
        var grain = new Texture2D(2, 2, "Grain");
        var overlay = new Texture2D(2, 2, "Overlay");
        var material = new Material { MainTexture = grain };
        material.SetTexture("_Overlay", overlay);
        material.SetTexture("_Empty", null);
        foreach (var obj in new[] { root, child })
        {
            // Both objects share one mesh and one material, so queuing per object would show up as
            // duplicates.
            obj.AddComponent<MeshFilter>().Mesh = shared;
            obj.AddComponent<MeshRenderer>().SharedMaterials = new[] { material };
        }
        // Inactive parts go up too: they are what the game will switch on.
        child.SetActive(false);

        var warmup = new GpuWarmup();
        warmup.AddTree(root);
        // The grain is still queued, so this adds nothing; once RemoveAt(1) has taken it out, the
        // same call puts it at the end.
        warmup.Add(grain);
        Assert.Equal(new object[] { shared, grain, overlay }, Items(warmup));

        warmup.RemoveAt(1);
        warmup.Add(grain);
        Assert.Equal(new object[] { shared, overlay, grain }, Items(warmup));
    }

    [Fact]
    public void Undrained_it_keeps_only_the_newest_entries()
    {
        var warmup = new GpuWarmup();
        var textures = Enumerable.Range(0, 300).Select(i => new Texture2D(1, 1, "T" + i)).ToList();
        textures.ForEach(warmup.Add);
        // Of 300 textures the first 300 - 256 = 44 are dropped, which leaves number 44 at the
        // front.
        Assert.Equal(256, warmup.Count);
        Assert.Same(textures[44], warmup[0]);
        Assert.Same(textures[299], warmup[255]);
        // A dropped entry can come back.
        warmup.Add(textures[0]);
        Assert.Same(textures[0], warmup[255]);
    }
}
