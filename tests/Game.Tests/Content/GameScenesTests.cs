/*
 * Checks the scene table: a scene in the build order must carry its own list position as its build
 * index, and one reached by name only must carry -1.
 */
using Game.Content.Scenes;

namespace Game.Tests.Content;

public sealed class GameScenesTests
{
    [Fact]
    public void TheBuildOrderIsNumberedByPositionAndEveryNameIsUsedOnce()
    {
        for (var i = 0; i < GameScenes.BuildOrder.Count; i++)
        {
            Assert.Equal(i, GameScenes.BuildOrder[i].BuildIndex);
        }

        Assert.All(GameScenes.ByNameOnly, d => Assert.Equal(-1, d.BuildIndex));
        // Add returns false for a repeat, so one set across both lists also catches a name shared
        // between them.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var definition in GameScenes.BuildOrder.Concat(GameScenes.ByNameOnly))
        {
            Assert.True(names.Add(definition.Name), $"{definition.Name} is in the scene table twice");
        }
    }
}
