/*
 * Checks that a module registered from inside another module's EndFrame is stepped in that same
 * pass.
 */
namespace Tarnwick.Engine.Tests.Core;

public sealed class ModuleTests
{
    sealed class Counting : IEngineModule
    {
        public int Ends;
        public void EndFrame() => Ends++;
        public void Reset() { }
    }

    sealed class Spawning(Counting late) : IEngineModule
    {
        // a type first touched inside another module's step registers itself there
        public void EndFrame() => Runtime.RegisterModule(late);
        public void Reset() { }
    }

    [Fact]
    public void A_module_registered_while_modules_step_joins_that_pass()
    {
        Runtime.Reset();
        var late = new Counting();
        Runtime.RegisterModule(new Spawning(late));

        Runtime.Frame(1f / 60f);
        Runtime.Frame(1f / 60f);

        // One call per frame: joining a pass late would give 1, and registering the same instance
        // again in the second frame adds nothing.
        Assert.Equal(2, late.Ends);
    }
}
