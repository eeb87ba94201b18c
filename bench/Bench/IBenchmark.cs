namespace GravelComet.Bench;

/// <summary>One benchmark: runs, prints its own figures, and returns them as name → value lines.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(TextWriter output);
}
