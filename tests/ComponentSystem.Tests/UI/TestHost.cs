/*
 * Closes the generic document renderer over ScriptedApp, giving a concrete type that AddComponent
 * can create.
 */
using Halden.ComponentSystem.ComponentUI;

namespace ComponentSystem.Tests.UI;

public sealed class TestHost : UIDocumentRenderer<ScriptedApp>
{
}
