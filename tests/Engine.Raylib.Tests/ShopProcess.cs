using System.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>Runs the built game executable as a child process.</summary>
internal static class ShopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The executable's assembly, built alongside this test project in the same configuration.</summary>
    public static string ShopDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Shop.slnx"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("repository root not found");
            string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
            return Path.Combine(dir.FullName, "src", "Shop", "bin", config, "net10.0", "Shop.dll");
        }
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public static Result Run(string fileName, IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the game under a fresh virtual display that does not reset between clients. Each run
    /// starts its display-number search at its own offset, so parallel runs do not race for one display.
    /// </summary>
    public static Result RunUnderXvfb(IEnumerable<string> gameArgs, string screen = "1280x720x24", int timeoutSeconds = 120,
        Action<IDictionary<string, string?>>? env = null)
    {
        VirtualDisplayTools.Require();
        int first = 200 + Random.Shared.Next(0, 5000);
        return Run("xvfb-run", ["-a", "-n", first.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-s", $"-screen 0 {screen} -noreset", Dotnet, ShopDll, .. gameArgs], env, timeoutSeconds);
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
