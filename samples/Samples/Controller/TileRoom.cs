using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Game.Content;
using Game.Content.World;

namespace Samples.Controller;

/// <summary>
/// A room drawn from text rows (top row first; '#' is solid ground): one grid collider on the ground
/// layer, the ground tiles picked by their open neighbours (edges, corners, inner corners, one tile high or
/// wide), and the back wall behind every open cell. Cell (0, 0) is the bottom-left unit square.
/// </summary>
public sealed class TileRoom
{
    private readonly bool[] _solid;

    public TileRoom(IReadOnlyList<string> rows)
    {
        Height = rows.Count;
        foreach (var row in rows)
        {
            Width = Math.Max(Width, row.Length);
        }

        _solid = new bool[Width * Height];
        for (var r = 0; r < Height; r++)
        {
            var y = Height - 1 - r;
            for (var x = 0; x < rows[r].Length; x++)
            {
                _solid[(y * Width) + x] = rows[r][x] == '#';
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True for solid cells; cells outside the room count as solid, so borders have no edge.</summary>
    public bool IsSolid(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height || _solid[(y * Width) + x];

    /// <summary>The ground piece for a solid cell ("tl", "hm", "ibr", ...), or null for an open cell.</summary>
    public string? GroundPiece(int x, int y)
    {
        if (!IsSolid(x, y))
        {
            return null;
        }

        bool u = IsSolid(x, y + 1), d = IsSolid(x, y - 1), l = IsSolid(x - 1, y), r = IsSolid(x + 1, y);
        if (!u && !d)
        {
            return (l, r) switch
            {
                (false, false) => "single",
                (false, true) => "hl",
                (true, true) => "hm",
                _ => "hr",
            };
        }

        if (!l && !r)
        {
            return !u ? "vt" : !d ? "vb" : "vm";
        }

        if (!u)
        {
            return !l ? "tl" : !r ? "tr" : "t";
        }

        if (!d)
        {
            return !l ? "bl" : !r ? "br" : "b";
        }

        if (!l)
        {
            return "l";
        }

        if (!r)
        {
            return "r";
        }

        if (!IsSolid(x - 1, y + 1))
        {
            return "itl";
        }

        if (!IsSolid(x + 1, y + 1))
        {
            return "itr";
        }

        if (!IsSolid(x - 1, y - 1))
        {
            return "ibl";
        }

        return !IsSolid(x + 1, y - 1) ? "ibr" : "c";
    }

    /// <summary>Builds the room's objects in the current scene at <paramref name="origin"/>, drawn with the area's tiles.</summary>
    public SceneObject Build(Vector2 origin, SpriteSheet? tiles, string area)
    {
        var root = new SceneObject("Room");
        root.Transform.Position = new Vector3(origin, 0f);

        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground };
        ground.Transform.SetParent(root.Transform, keepWorld: false);
        ground.AddComponent<TileGridCollider2D>().SetTiles(Width, Height, _solid);

        if (tiles is not null)
        {
            var front = ground.AddComponent<TileMapRenderer>();
            front.Resize(Width, Height);
            var back = new SceneObject("Back Wall");
            back.Transform.SetParent(root.Transform, keepWorld: false);
            var wall = back.AddComponent<TileMapRenderer>();
            wall.Resize(Width, Height);
            wall.SortingOrder = -10;
            wall.Color = new Color(0.75f, 0.75f, 0.85f);
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var piece = GroundPiece(x, y);
                    if (piece is not null)
                    {
                        front.SetTile(x, y, tiles.Get($"{area}_ground_{piece}"));
                    }
                    else
                    {
                        var name = IsSolid(x, y + 1) ? $"{area}_wall_top" : $"{area}_wall_{1 + (((x * 7) + (y * 13)) % 4):00}";
                        wall.SetTile(x, y, tiles.Get(name));
                    }
                }
            }
        }

        return root;
    }
}
