/*
 * Builds the score page on the server as one HTML string. Render reads the two boards from the
 * store one after the other, writes the fixed head and styles, then calls Table for each board and
 * wraps the finished text in a result. Both methods append to the same StringBuilder, so the order
 * of calls is the order on the page. Nothing is cached here: a new request runs both queries
 * again, and a failed query ends the request before any HTML is returned.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Voltline.Scores.Storage;

namespace Voltline.Scores.Api;

/// <summary>
/// <c>GET /</c>: the boards as one plain page, no script: the top 100 of all time and today's top 20, in the
/// game's colours (navy night, cyan for the main, amber for the day, gold for the best).
/// </summary>
public static class HomePage
{
    /// <summary>
    /// Passed to the store as the row limit. The store keeps one best run per player, so this
    /// counts players, not runs: someone with five runs on the board fills one row.
    /// </summary>
    public const int AllTimeRows = 100;
    public const int TodayRows = 20;

    public static async Task<IResult> Render(ScoreStore store, TimeProvider clock)
    {
        // Taken once and used for both the query and the heading, so the two agree even if
        // midnight passes during the request. The store compares the day as exact text, and the
        // invariant culture keeps the server's locale from changing the calendar or the digits.
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var all = await store.BoardAsync(Endpoints.AllBoard, "", AllTimeRows);
        var daily = await store.BoardAsync(Endpoints.DailyBoard, today, TodayRows);
        var html = new StringBuilder();
        // A raw literal without interpolation, so the CSS braces stand as they are. It leaves the
        // main element and the boards div open; the footer text appended after the tables closes
        // both.
        html.Append("""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Voltline - online scores</title>
            <style>
            :root { --navy: #0b1533; --panel: rgba(13, 18, 31, 0.82); --cyan: #19c3e6; --amber: #f5a623; --gold: #f7c948;
                    --text: #f4f7fb; --dim: #a9b4c6; }
            * { box-sizing: border-box; }
            body { margin: 0; min-height: 100vh; color: var(--text);
                   font-family: "Nunito", "Varela Round", "Arial Rounded MT Bold", system-ui, sans-serif;
                   background: linear-gradient(180deg, #0b1533 0%, #1c1f4a 55%, #6b3a4a 85%, #f08a3c 100%) fixed; }
            main { max-width: 980px; margin: 0 auto; padding: 32px 20px 60px; }
            h1 { margin: 0 0 4px; font-size: 44px; letter-spacing: 2px; text-transform: uppercase; text-shadow: 0 3px 0 #000; }
            h1 span { color: var(--cyan); }
            p.lead { margin: 0 0 28px; color: var(--dim); text-transform: uppercase; letter-spacing: 1px; font-size: 16px; }
            .boards { display: flex; flex-wrap: wrap; gap: 24px; align-items: flex-start; }
            section { flex: 1 1 420px; background: var(--panel); border-radius: 22px; padding: 20px 22px;
                      border: 2px solid rgba(25, 195, 230, 0.35); }
            section.today { border-color: rgba(245, 166, 35, 0.45); }
            h2 { margin: 0 0 12px; font-size: 24px; text-transform: uppercase; letter-spacing: 1px; color: var(--cyan); }
            section.today h2 { color: var(--amber); }
            table { width: 100%; border-collapse: collapse; font-variant-numeric: tabular-nums; }
            th { text-align: left; color: var(--dim); font-size: 16px; text-transform: uppercase; padding: 4px 6px; }
            td { padding: 7px 6px; border-top: 1px solid rgba(255, 255, 255, 0.07); font-size: 18px; }
            td.rank, th.rank { width: 3em; color: var(--dim); }
            td.score, th.score, td.used, th.used { text-align: right; }
            td.score { font-weight: 800; }
            td.used { color: var(--dim); font-size: 16px; width: 4.5em; }
            tr.first td { color: var(--gold); }
            p.empty { color: var(--dim); text-transform: uppercase; }
            footer { margin-top: 28px; color: var(--dim); font-size: 16px; }
            </style></head><body><main>
            <h1>Volt<span>line</span></h1>
            <p class="lead">Online scores - every run replayed and checked by the server</p>
            <div class="boards">
            """);
        Table(html, "all", "All time", all);
        Table(html, "today", "Today, " + today + " UTC", daily);
        html.Append("</div><footer>Energy and wrench: the energy items and wrenches the run used. They came from the player's own wallet, which the server shows but cannot check.</footer></main></body></html>\n");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>
    /// The kind goes into the class attribute unencoded, so callers must pass fixed words, as
    /// Render does; "today" picks the amber rules of the style sheet. Rows are written in the order
    /// given, so they must arrive sorted by rank.
    /// </summary>
    private static void Table(StringBuilder html, string kind, string title, List<BoardRow> rows)
    {
        html.Append("<section class=\"").Append(kind).Append("\"><h2>").Append(WebUtility.HtmlEncode(title)).Append("</h2>");
        // An empty board closes its own section before returning, so the markup that follows still
        // nests correctly.
        if (rows.Count == 0)
        {
            html.Append("<p class=\"empty\">No runs yet</p></section>\n");
            return;
        }
        html.Append("<table><thead><tr><th class=\"rank\">#</th><th>Player</th><th class=\"score\">Score</th><th class=\"used\" title=\"energy items used\">Energy</th><th class=\"used\" title=\"wrenches spent on continues\">Wrench</th></tr></thead><tbody>\n");
        foreach (var r in rows)
        {
            // BoardAsync numbers rows by position, so even two equal top scores give only one gold
            // row. Names are free text and are encoded, so an angle bracket shows as typed instead
            // of starting a tag. The N0 format writes 1234567 as 1,234,567.
            html.Append(r.Rank == 1 ? "<tr class=\"first\">" : "<tr>")
                .Append("<td class=\"rank\">").Append(r.Rank.ToString(CultureInfo.InvariantCulture)).Append("</td>")
                .Append("<td class=\"name\">").Append(WebUtility.HtmlEncode(r.Name)).Append("</td>")
                .Append("<td class=\"score\">").Append(r.Score.ToString("N0", CultureInfo.InvariantCulture)).Append("</td>")
                .Append("<td class=\"used\">").Append(r.EnergyItems.ToString(CultureInfo.InvariantCulture)).Append("</td>")
                .Append("<td class=\"used\">").Append(r.Wrenches.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>\n");
        }
        html.Append("</tbody></table></section>\n");
    }
}
