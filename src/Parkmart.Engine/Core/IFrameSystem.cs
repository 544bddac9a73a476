namespace Parkmart.Engine;

/// <summary>An engine-level system ticked once per frame in its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Tick(float dt);
}
