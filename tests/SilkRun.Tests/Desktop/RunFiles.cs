using System.Text.Json.Nodes;
using SilkRun.Desktop;

namespace SilkRun.Tests.Desktop;

/// <summary>A temp folder for a test's runs of the whole program, and the program run in-process.</summary>
internal sealed class RunFiles : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "silkrun-run-" + Guid.NewGuid().ToString("N"));

    public RunFiles() => Directory.CreateDirectory(Folder);

    public string this[string name] => Path.Combine(Folder, name);

    /// <summary>Runs the program with these arguments; returns its exit code and what it wrote to its error stream.</summary>
    public static (int Exit, string[] Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = Program.Start(args, output, errors);
        return (exit, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public JsonObject Report(string name) => JsonNode.Parse(File.ReadAllText(this[name]))!.AsObject();

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
