/*
 * Lists the interface languages; Device picks English unless the system language is "Japanese".
 */
namespace Homeward.Engine;

public enum UiLanguage { Japanese = 0, English = 1 }
