using Swish.Server.Bench;

namespace Swish.Server.Tests;

/// <summary>The bench runs end to end on a tiny board (its figures belong to the bench, not to a test).</summary>
public class BenchTests
{
    [Fact]
    public void The_bench_fills_posts_looks_up_and_prints_its_table_with_the_floor()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ServerBench.Run(new[] { "--players", "300", "--posts", "40", "--lookups", "20", "--workers", "4", "--db", TestDatabase.AdminConnectionString() },
            output, errors);
        Assert.True(code == 0, errors.ToString());
        var text = output.ToString();
        Assert.Contains("floor (Npgsql)", text);
        foreach (var row in new[] { "posts", "top page", "around me", "own rank" })
            Assert.Matches(@"(?m)^" + row + @"\s+\d+\s+\d+\.\d\d\s+\d+\.\d\d\s+\d+\s+\d+\.\d\d\s+\d+\.\d\d$", text);
    }
}
