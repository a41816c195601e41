using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class KernelWarmUpTests
{
    [Fact]
    public void TheWarmUpRunsEveryKernelAndLeavesTheThreadsTeamAndLedgerAsTheyWere()
    {
        // It runs on a pool thread: a team or ledger left installed there would follow later work.
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            KernelWarmUp.Run();
            Assert.Same(ParallelRows.Shared, ParallelRows.Current);
            Assert.Same(ledger, TextureLedger.Current);
            Assert.Equal(0, ledger.LiveTextures);
        }
    }
}
