using System.Globalization;
using Game.Data;

namespace Game.Tests.Data;

/// <summary>The last save's instant, written into a store before a start as the game writes it: the catch-up reads the time away from it.</summary>
internal static class LastSave
{
    public static void SavedAt(this KeyValueStore store, DateTime utc)
        => store.SetString(DataStorage.TIME_VALUE_KEY, WallClock.Pack(utc).ToString(CultureInfo.InvariantCulture));
}
