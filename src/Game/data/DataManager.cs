using Game.Core;

namespace Game.Data;

/// <summary>The save manager, a part of the root manager: it keeps the world records and writes them back.</summary>
public class DataManager : ManagerUser;
