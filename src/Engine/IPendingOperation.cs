namespace GravelComet.Engine;

/// <summary>Something a routine can wait on: it resumes the routine once <see cref="isDone"/> is true.</summary>
public interface IPendingOperation
{
    bool isDone { get; }
}
