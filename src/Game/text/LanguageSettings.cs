namespace Game.Text;

/// <summary>An asset kept for the languages' settings; it holds nothing, the choice lives with <see cref="LanguageController"/>.</summary>
public sealed class LanguageSettings : DataAsset
{
}
