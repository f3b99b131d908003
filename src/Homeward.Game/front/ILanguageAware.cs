namespace Homeward.Game;

/// <summary>A component that shows texts or pictures of the interface language and reads them again when it changes.</summary>
public interface ILanguageAware
{
    void OnLanguageChanged();
}
