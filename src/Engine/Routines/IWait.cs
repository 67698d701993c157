namespace Engine.Routines;

/// <summary>Something a routine can wait for.</summary>
public interface IWait
{
    bool IsDone { get; }
}
