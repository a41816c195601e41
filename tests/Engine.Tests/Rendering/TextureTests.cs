/*
 * Pins down the contract of Texture2D and RenderTexture: pixel layout, argument checks, change
 * tracking, lifetime and memory accounting. Writes raise Version, and GetChangedRegion takes an
 * earlier Version to tell what has changed since. Destroyed, released and read-only are separate
 * states, told apart here by which calls fail and with which exception. The ledger tests rely on
 * TextureLedger.Use, which decides the ledger a texture is counted in when it is made.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void NewTexturesAreTransparentBlackAndBlocksLandRowByRowFromTheBottom()
    {
        using var t = new Texture2D(4, 3);
        Assert.All(t.GetPixels32(), p => Assert.Equal(Color32.Clear, p));

        var block = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        t.SetPixels(1, 1, 2, 2, block);
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
        Assert.Equal(Color.Green, t.GetPixel(2, 1));
        Assert.Equal(Color.Blue, t.GetPixel(1, 2));
        Assert.Equal(Color.White, t.GetPixel(2, 2));
        Assert.Equal(block, t.GetPixels(1, 1, 2, 2));
        // Pixels are stored row by row from y 0, so (1, 2) in a texture 4 wide is index 2 * 4 + 1
        // = 9.
        Assert.Equal((Color32)Color.Blue, t.ReadPixelData()[2 * 4 + 1]);
        Assert.Equal(Color.Clear, t.GetPixel(0, 0));
    }

    [Fact]
    public void OutOfRangeBlocksAndShortArraysAreRefused()
    {
        using var t = new Texture2D(4, 4);
        // The array has the right length here, so only the range can be at fault: x 3 plus width 2
        // ends at 5, past the width of 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels(3, 0, 2, 1, new Color[2]));
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(Texture.MAX_SIZE + 1, 4));
    }

    [Fact]
    public void EveryWriteMovesTheVersionAndReadsDoNot()
    {
        using var t = new Texture2D(8, 8);
        long v0 = t.Version;
        _ = t.GetPixels();
        _ = t.GetPixel(1, 1);
        Assert.Equal(v0, t.Version);

        // The order matters: the 64-colour write needs the texture still at 8 x 8, so the two
        // calls that change its size come last. Apply counts as a write even when no pixel was
        // touched before it.
        var writes = new Action[]
        {
            () => t.SetPixel(1, 1, Color.Red),
            () => t.SetPixels(new Color[64]),
            () => t.SetPixels32(0, 0, 1, 1, new Color32[1]),
            () => t.Fill(Color.Blue),
            () => t.Apply(),
            () => t.Reinitialize(4, 4),
            () => t.Rescale(2, 2),
        };
        foreach (var write in writes)
        {
            long before = t.Version;
            write();
            Assert.True(t.Version > before);
        }
    }

    [Fact]
    public void ChangedRegionIsTheUnionOfRecentChangesOrEverythingWhenTooOld()
    {
        using var t = new Texture2D(16, 16);
        long v = t.Version;
        // Nothing has been written since v, so the region is empty and not the whole texture.
        Assert.True(t.GetChangedRegion(v).IsEmpty);

        t.SetPixel(2, 3, Color.Red);
        t.SetPixels32(5, 6, 2, 2, new Color32[4]);
        // The single pixel starts the union at (2, 3) and the 2 x 2 block ends it at (7, 8), which
        // makes it 5 x 5.
        Assert.Equal(new RectInt(2, 3, 5, 5), t.GetChangedRegion(v));

        t.GetPixelData()[0] = new Color32(1, 1, 1, 1);
        // A write through GetPixelData is reported by passing its region to Apply. The rectangle
        // reaches outside the texture and is clipped to the one pixel at (0, 0), so the union now
        // runs from (0, 0) to (7, 8).
        t.Apply(new RectInt(-4, -4, 5, 5));
        Assert.Equal(new RectInt(0, 0, 7, 8), t.GetChangedRegion(v));

        long v2 = t.Version;
        for (int i = 0; i < 20; i++)
        {
            t.SetPixel(0, 0, Color.White);
        }
        // The same pixel changed 20 times, so a full history would give a 1 x 1 region. The record
        // no longer reaches back to v2, and the answer must then be the whole texture, or a caller
        // would miss changes.
        Assert.Equal(t.Bounds, t.GetChangedRegion(v2));
    }

    [Theory]
    [InlineData(4096, 4096)]
    [InlineData(2049, 2048)]
    public void ALargeTexturesPixelsAreFreedWhenItIsDestroyedNotKeptInThePool(int width, int height)
    {
        var buffer = LargeTextureBuffer(width, height);

        // The second collection picks up objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(buffer.IsAlive, "the pixels of a destroyed " + width + " x " + height + " texture are still held");
    }

    [Fact]
    public void SmallBuffersGoBackToThePoolForTheNextTexture()
    {
        // A buffer of exactly the maximum length must still be kept, so this tests the upper edge
        // of what the pool takes back.
        int length = PooledBuffers.MaxPooledLength<Color32>();
        var first = PooledBuffers.Rent<Color32>(length);
        PooledBuffers.Return(first);

        Assert.Same(first, PooledBuffers.Rent<Color32>(length));
    }

    /// <summary>Makes, fills and destroys a texture; a weak reference to its pixel array.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LargeTextureBuffer(int width, int height)
    {
        // This work stays in a method of its own, never inlined, so that no local of the caller
        // can keep the texture or its array alive while the caller collects.
        var texture = new Texture2D(width, height);
        texture.GetPixelData().Fill(new Color32(1, 2, 3, 4));
        var buffer = new WeakReference(texture.PixelArray());
        texture.Destroy();
        return buffer;
    }

    [Fact]
    public void DestroyedTexturesRefuseEveryPixelAccess()
    {
        var t = new Texture2D(4, 4);
        var rt = new RenderTexture(4, 4);
        t.Destroy();
        rt.Destroy();
        // A second Destroy is allowed and does nothing, unlike the other calls below, which throw.
        t.Destroy();
        Assert.True(t.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => t.GetPixels());
        Assert.Throws<ObjectDisposedException>(() => t.SetPixel(0, 0, Color.Red));
        Assert.Throws<ObjectDisposedException>(() => t.Apply());
        Assert.Throws<ObjectDisposedException>(() => t.Rescale(2, 2));
        Assert.Throws<ObjectDisposedException>(() => rt.Fill(Color.Red));
        Assert.Throws<ObjectDisposedException>(() => rt.Create());
        Assert.Throws<ObjectDisposedException>(() => rt.ReadPixelData().Length);
    }

    [Fact]
    public void ReadOnlyTexturesCanBeReadButRefuseEveryWriteAndDestroy()
    {
        var t = new Texture2D(4, 4);
        t.Fill(Color.Red);
        // Taken after the fill, so the later comparison shows that none of the refused calls moved
        // the version.
        long version = t.Version;
        var rt = new RenderTexture(4, 4);
        t.MarkReadOnly();
        rt.MarkReadOnly();

        Assert.Equal(Color.Red, t.GetPixel(3, 3));
        Assert.Equal(16, t.ReadPixelData().Length);
        using var copy = new Texture2D(4, 4);
        copy.CopyPixelsFrom(t);
        Assert.Equal(Color.Red, copy.GetPixel(0, 0));

        // GetPixelData and GetRow are on this list because they give access through which pixels
        // can be written; ReadPixelData above stays allowed. The copy has the same size as t, so a
        // size mismatch cannot be what refuses CopyPixelsFrom.
        var writes = new Action[]
        {
            () => t.SetPixel(0, 0, Color.Blue),
            () => t.SetPixels32(new Color32[16]),
            () => t.Fill(Color.Blue),
            () => t.GetPixelData(),
            () => t.GetRow(0),
            () => t.Apply(),
            () => t.Rescale(2, 2),
            () => t.Reinitialize(8, 8),
            () => t.CopyPixelsFrom(copy),
            () => t.Destroy(),
            () => rt.Release(),
            () => rt.Destroy(),
        };
        // Assert.Throws wants the exact type, so an ObjectDisposedException, though derived from
        // InvalidOperationException, would fail here.
        Assert.All(writes, write => Assert.Throws<InvalidOperationException>(write));
        Assert.False(t.IsDestroyed);
        Assert.Equal(version, t.Version);
        Assert.Equal(Color.Red, t.GetPixel(0, 0));
        Assert.Equal((4, 4), (t.Width, t.Height));
    }

    [Fact]
    public void ReleasedRenderTextureHasNoPixelsUntilCreatedAgain()
    {
        using var rt = new RenderTexture(4, 2);
        // Filled with red first, so that reading clear after Create shows the old pixels did not
        // come back.
        rt.Fill(Color.Red);
        rt.Release();
        Assert.False(rt.IsCreated);
        // A released texture can be created again, so it throws InvalidOperationException where a
        // destroyed one throws ObjectDisposedException.
        Assert.Throws<InvalidOperationException>(() => rt.GetPixel(0, 0));
        rt.Create();
        Assert.True(rt.IsCreated);
        Assert.Equal(Color.Clear, rt.GetPixel(0, 0));
    }

    [Fact]
    public void LedgerCountsOnlyTexturesOfItsOwnScope()
    {
        var ledger = new TextureLedger();
        Texture2D a, b;
        RenderTexture c;
        using (TextureLedger.Use(ledger))
        {
            a = new Texture2D(4, 4);
            b = new Texture2D(8, 2);
            c = new RenderTexture(2, 2);
        }
        using var outside = new Texture2D(32, 32);
        Assert.Equal(3, ledger.LiveTextures);
        // Four bytes per pixel: 64 + 64 + 16 = 144. The 32 x 32 texture made after the scope
        // closed is left out.
        Assert.Equal(4 * 4 * 4 + 8 * 2 * 4 + 2 * 2 * 4, ledger.LiveBytes);

        // The scope is closed by now, yet the new size reaches the same ledger: a texture stays
        // with the ledger it was made under. The total becomes 400 + 64 + 16 = 480.
        a.Reinitialize(10, 10);
        Assert.Equal(10 * 10 * 4 + 8 * 2 * 4 + 2 * 2 * 4, ledger.LiveBytes);
        b.Rescale(2, 2);
        a.Destroy();
        b.Destroy();
        // Destroying a twice must take it off the ledger only once, or the count would drop to 0
        // while c is still alive.
        a.Destroy();
        Assert.Equal(1, ledger.LiveTextures);
        Assert.Equal(16, ledger.LiveBytes);
        c.Destroy();
        Assert.Equal(0, ledger.LiveTextures);
        Assert.Equal(0, ledger.LiveBytes);
    }

    [Fact]
    public async Task ParallelScopesDoNotSeeEachOther()
    {
        var tasks = Enumerable.Range(1, 8).Select(n => Task.Run(() =>
        {
            var ledger = new TextureLedger();
            using (TextureLedger.Use(ledger))
            {
                var made = Enumerable.Range(0, n).Select(_ => new Texture2D(2, 2)).ToList();
                // The pause lets the tasks overlap, so that textures of several scopes are alive
                // at once. A current ledger shared by all threads would then give counts other
                // than n.
                Thread.Sleep(5);
                int live = ledger.LiveTextures;
                made.ForEach(t => t.Destroy());
                return (n, live, after: ledger.LiveTextures);
            }
        }));
        foreach (var (n, live, after) in await Task.WhenAll(tasks))
        {
            Assert.Equal(n, live);
            Assert.Equal(0, after);
        }
    }
}
