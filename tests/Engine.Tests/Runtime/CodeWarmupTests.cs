using System.Reflection;
using TopClash.Engine.Runtime;

namespace TopClash.Engine.Tests.Runtime;

public class CodeWarmupTests
{
    [Fact]
    public void Warms_every_method_it_can_and_finishes_in_the_background()
    {
        var warmup = CodeWarmup.Start([typeof(GameHost).Assembly, Assembly.GetExecutingAssembly()]);
        Assert.True(warmup.Wait(TimeSpan.FromSeconds(60)), "the warm-up did not finish");
        Assert.True(warmup.IsDone);
        // The engine alone has thousands of methods; a warm-up that skipped them all would do nothing for a fight.
        Assert.True(warmup.Compiled > 2000, $"only {warmup.Compiled} methods were compiled");
    }
}
