using Frontfall.Match;

namespace Frontfall.Tests.Match.Fixtures;

/// <summary>Small hand-made maps with known shapes.</summary>
public static class TestMaps
{
    /// <summary>
    /// Two continents joined by one bridge (3-4).
    /// <code>
    ///  continent 1 (bonus 2)      continent 2 (bonus 3)
    ///   1 - 2 - 3  ==========  4 - 5 - 6
    ///    \_____/                \_____/
    /// </code>
    /// Objectives: 1 = all of continent 1; 2 = all of continent 1 and 2 nations of continent 2;
    /// 3 = all of continent 2; 4 = one nation of each.
    /// </summary>
    public static MapData TwoContinents() => new MapDataBuilder(7)
        .Continent(1, 2, 1, 2, 3)
        .Continent(2, 3, 4, 5, 6)
        .Link(1, 2, 3, 1)
        .Link(3, 4)
        .Link(4, 5, 6, 4)
        .Objective(1, (1, 0))
        .Objective(2, (1, 0), (2, 2))
        .Objective(3, (2, 0))
        .Objective(4, (1, 1), (2, 1))
        .Build();

    /// <summary>Nations 1..count in a row, one continent (id 1, bonus 0), each linked to the next.</summary>
    public static MapData Chain(int count)
    {
        var ids = Enumerable.Range(1, count).ToArray();
        return new MapDataBuilder(count).Continent(1, 0, ids).Link(ids).Build();
    }

    /// <summary>
    /// A grid of columns × rows nations (ids from 1, row by row, each linked to its right and lower
    /// neighbour), cut into continents of <paramref name="continentSize"/> nations in id order,
    /// bonus = continent id, and one objective per continent (the whole continent).
    /// </summary>
    public static MapData Grid(int columns, int rows, int continentSize)
    {
        var builder = new MapDataBuilder(columns * 100 + rows);
        var ids = Enumerable.Range(1, columns * rows).ToArray();
        var continentId = 1;
        foreach (var chunk in ids.Chunk(continentSize))
        {
            builder.Continent(continentId, continentId, chunk);
            builder.Objective(continentId, (continentId, 0));
            continentId++;
        }
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var id = row * columns + column + 1;
                if (column + 1 < columns) builder.Link(id, id + 1);
                if (row + 1 < rows) builder.Link(id, id + columns);
            }
        }
        return builder.Build();
    }
}
