/*
 * Keeps the floor layouts as compact strings and expands them into grids of one-character cells.
 * InitBaseConfig runs each entry of Layouts through Parse and stores the result under the entry's
 * id.
 */
namespace GameLogic;

/// <summary>A floor layout: rows top to bottom, each a list of one-character cells left to right.</summary>
public class MapLineConfig : ConfigBase
{
    public List<List<string>> Codes = new();
}

public class MapLineConfigContainer : ConfigContainer
{
    // Rows separated by '/', '-' is a blank cell.
    private static readonly (int Id, string Grid)[] Layouts =
    {
        (1, "iis--/-i---/-i---/-iiif"),
        (2, "iis--/i----/i----/iiiif"),
        (3, "sii--/--i--/--i--/iiiif"),
        (4, "-s---/iii--/iii--/iii--/-f---"),
        (5, "--i--/--i--/siiif/--i--/--i--"),
        (6, "s----/i----/i----/iiiif/i----"),
        (7, "isi--/-i---/-i---/-iiif"),
        (8, "s----/ii---/ii---/iiiif"),
        (9, "fii--/--i--/--i--/siiii"),
        (10, "-s---/iii--/iiif-/iii--/-----"),
        (11, "--i--/--i--/siiii/--i--/--f--"),
        (12, "f----/i----/i----/iiiis/i----"),
        (13, "-is--/ii---/-i---/-iiif"),
        (14, "sii--/i-i--/i-i--/--iif"),
        (15, "sii--/--i--/--i--/fiiii"),
        (16, "--s--/-iii-/fiii-/-iii-/-----"),
        (17, "--s--/--i--/fiiii/--i--/--i--"),
        (18, "si---/iii--/-iii-/--iii/---if"),
        (1001, "c"),
    };

    /// <summary>
    /// "iis--/-i---" gives two rows of five cells, the first being i, i, s and two blanks. Blanks
    /// come out as a single space, so readers must compare with " " and not "-". An empty string
    /// yields one row with no cells.
    /// </summary>
    public static List<List<string>> Parse(string grid)
    {
        var rows = new List<List<string>>();
        foreach (var row in grid.Split('/'))
        {
            var cells = new List<string>(row.Length);
            foreach (var ch in row) cells.Add(ch == '-' ? " " : ch.ToString());
            rows.Add(cells);
        }
        return rows;
    }

    public override void InitBaseConfig()
    {
        // Starts a new list with freshly parsed grids, so a repeated call replaces the rows and
        // does not double them.
        allConfigsList = new List<ConfigBase>();
        foreach (var (id, grid) in Layouts) allConfigsList.Add(new MapLineConfig { id = id, Codes = Parse(grid) });
    }
}
