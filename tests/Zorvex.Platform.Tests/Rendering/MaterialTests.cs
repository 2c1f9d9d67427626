/*
 * Checks how a Material stores arrays, colours and floats by property name, and how values set
 * globally on Shader show through it. The array tests rest on one rule: the first assignment fixes
 * the capacity, and later ones are cut or zero-filled to fit. The remaining tests cover copies,
 * the precedence of a material's own value over a global one, and stable property ids.
 */
using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;

namespace Zorvex.Platform.Tests.Rendering;

public class MaterialTests : IDisposable
{
    /// <summary>
    /// Shader globals are static and outlive a test. xUnit builds a new instance for each test
    /// case, so this clears them before it and Dispose clears them after.
    /// </summary>
    public MaterialTests() => Shader.ClearGlobals();
    public void Dispose() => Shader.ClearGlobals();

    /// <summary>
    /// Entry i holds i * k in X, so a different k tells a second assignment from the first.
    /// </summary>
    static Vector4[] Ramp(int n, float k = 1f) => Enumerable.Range(0, n).Select(i => new Vector4(i * k, 0, 0, 0)).ToArray();

    [Theory]
    // first size, second size, capacity expected, entries used expected
    [InlineData(9999, 3, 9999, 3)]
    [InlineData(9999, 9999, 9999, 9999)]
    [InlineData(4, 10, 4, 4)]
    [InlineData(0, 5, 0, 0)]
    public void VectorArrayKeepsTheCapacityOfItsFirstAssignment(int first, int second, int capacity, int used)
    {
        var m = new Material("PlanetGrid");
        m.SetVectorArray("_Affectors", Ramp(first));
        m.SetVectorArray("_Affectors", Ramp(second, 2f));
        var a = m.GetVectorArray("_Affectors")!;
        Assert.Equal(capacity, a.Length);
        Assert.Equal(used, m.GetVectorArrayUsed("_Affectors"));
        // The second ramp has a step of 2, so entry 3 must read 6; a 3 would mean the first array
        // was still there.
        for (int i = 0; i < used; i++) Assert.Equal(i * 2f, a[i].X);
    }

    [Fact]
    public void AShorterArrayClearsWhatTheLongerOneLeft()
    {
        var m = new Material();
        m.SetVectorArray("_Affectors", new Vector4[8]);
        m.SetVectorArray("_Affectors", Enumerable.Repeat(Vector4.One, 5).ToArray());
        // One entry now follows five, so entries 1 to 4, which held One, must be back to zero.
        m.SetVectorArray("_Affectors", new[] { new Vector4(7, 0, 0, 0) });
        var a = m.GetVectorArray("_Affectors")!;
        Assert.Equal(7f, a[0].X);
        Assert.All(a.Skip(1), v => Assert.Equal(Vector4.Zero, v));
    }

    [Fact]
    public void AnOverlongArrayIsCutWithOneWarning()
    {
        var m = new Material { name = "Grid" };
        m.SetVectorArray("_Affectors", new Vector4[2]);
        // The recent log may already hold matching lines from elsewhere, so the test counts the
        // increase. Two overlong assignments must add just one.
        int before = Log.Recent.Count(l => l.Message.Contains("Grid"));
        m.SetVectorArray("_Affectors", new Vector4[5]);
        m.SetVectorArray("_Affectors", new Vector4[6]);
        Assert.Equal(before + 1, Log.Recent.Count(l => l.Message.Contains("Grid")));
        Assert.Equal(2, m.GetVectorArray("_Affectors")!.Length);
    }

    [Fact]
    public void CopiesOwnTheirArrays()
    {
        var a = new Material();
        a.SetVectorArray("_Affectors", new Vector4[3]);
        // The copy takes over the capacity of 3 but not the storage: writing one entry to b keeps
        // its length at 3 and leaves a's first entry zero.
        var b = new Material(a);
        b.SetVectorArray("_Affectors", new[] { Vector4.One });
        Assert.Equal(Vector4.Zero, a.GetVectorArray("_Affectors")![0]);
        Assert.Equal(3, b.GetVectorArray("_Affectors")!.Length);
    }

    [Fact]
    public void GlobalsReachEveryMaterialUnlessItHasItsOwnValue()
    {
        var lit = new Material("Lit");
        var grid = new Material("PlanetGrid");
        var own = new Material("Lit");
        // Set before the global, yet it must still win: the global 9 reaches the other two
        // materials while this one reads 3.
        own.SetFloat("_BendFalloff", 3f);
        // The globals are set once by name and twice by id, and both ways must reach a read by
        // name.
        Shader.SetGlobalVector("_BendAmount", new Vector4(0.1f, 0.2f, 0, 0));
        Shader.SetGlobalVector(Shader.PropertyToID("_BendOrigin"), new Vector4(1, 2, 3, 0));
        Shader.SetGlobalFloat(Shader.PropertyToID("_BendFalloff"), 9f);
        foreach (var m in new[] { lit, grid, own })
        {
            Assert.Equal(new Vector4(0.1f, 0.2f, 0, 0), m.GetVector("_BendAmount"));
            Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_BendOrigin"));
        }
        Assert.Equal(9f, lit.GetFloat("_BendFalloff"));
        Assert.Equal(9f, grid.GetFloat("_BendFalloff"));
        Assert.Equal(3f, own.GetFloat("_BendFalloff"));
    }

    [Fact]
    public void PropertyIdsAreStablePerName()
    {
        Assert.Equal(Shader.PropertyToID("_BendAmount"), Shader.PropertyToID("_BendAmount"));
        Assert.NotEqual(Shader.PropertyToID("_BendAmount"), Shader.PropertyToID("_BendOrigin"));
    }

    [Theory]
    [InlineData("_Color")]
    [InlineData("_BaseColor")]
    [InlineData("_Tint")]
    public void ColoursAreKeptByName(string prop)
    {
        var m = new Material();
        Assert.False(m.HasProperty(prop));
        m.SetColor(prop, Color.red);
        Assert.True(m.HasProperty(prop));
        Assert.Equal(Color.red, m.GetColor(prop));
    }
}
