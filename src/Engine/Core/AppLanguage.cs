/*
 * Names the languages Application.SystemLanguage chooses between, with English as the fallback.
 */
namespace Engine.Core;

public enum AppLanguage
{
    English,
    German,
}
