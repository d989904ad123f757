using Game.Core;

namespace Game.Climate;

/// <summary>
/// The climate's subsystem manager. Its first object carries the environment, the weather, the clock and
/// the air, where the other subsystems look for them; the cloud generator and the sky sit on later objects.
/// </summary>
public class Planet : SubsystemManager;
