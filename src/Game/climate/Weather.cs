using Game.Core;

namespace Game.Climate;

/// <summary>The planet's weather, a part of the climate manager: a queue of air masses that the climate drifts through.</summary>
public partial class Weather : ManagerUser;
