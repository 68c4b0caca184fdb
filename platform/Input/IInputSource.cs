namespace Platform.Input;

/// <summary>Where a frame's input comes from: the host's devices or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Called once at the very start of each frame; fill in the devices' state as of now.</summary>
    void Fill(InputSnapshot snapshot);
}
