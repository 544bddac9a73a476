using Parkmart.Engine;
using Parkmart.Game;

namespace Parkmart.Desktop.Runs;

/// <summary>The "save-loop" diagnostic: start the game headless, then save it over and over until stopped.</summary>
public static class SaveLoopRunner
{
    public static int Run(int? count, string dataDir, IClock? clock, TextWriter output)
    {
        var engine = SimulationRunner.CreateEngine(autoplay: false, dataDir, clock: clock);
        engine.Log.Info($"save-loop: {(count is null ? "until stopped" : count + " saves")}, data in {engine.DataFolder.Path}");
        var scene = GameBootstrap.Build(engine);
        // Every change of the saved game is one of the loop's own, each printed.
        if (engine.Services.TryGet<Parkmart.Game.Economy.Franchise>(out var franchise)) franchise.PaysMilestones = false;
        output.WriteLine(SaveLoop.Loaded(scene));
        output.Flush();
        for (int step = 0; count is null || step < count; step++)
        {
            engine.Frame(SimulationRunner.FrameTime);
            string line = SaveLoop.Step(scene, step);
            output.WriteLine(line);
            output.Flush();
            if (line.StartsWith("failed", StringComparison.Ordinal)) return 1;
        }
        return 0;
    }
}
