/*
 * Checks two helpers for talking to a server: WebRequest, whose outcome is read once stepping
 * frames has brought IsDone, and JsonRecord, which turns plain objects into JSON and back. The
 * requests go to a loopback server or to an address that refuses connections.
 */
using Engine;
using TestHarness;

namespace Engine.Tests.Services;

public class WebRequestTests : EngineTestBase
{
    /// <summary>
    /// Mixes fields with a property, Ignored, that must stay out of the JSON. The initial values
    /// show what reading leaves alone.
    /// </summary>
    private sealed class Record
    {
        public string orderId = "";
        public int retryCount;
        public string note = "默认";
        public string Ignored { get; set; } = "x";
        public List<Record> children = new();
    }

    [Fact]
    public void A_routine_waits_for_success_an_http_error_with_its_body_or_a_refused_connection()
    {
        using var server = new LoopbackServer();
        server.Answer("/ok", 200, "{\"a\":1}");
        server.Answer("/busy", 503, "try later", "text/plain");
        var results = new List<(WebRequest.Result, long, string, bool)>();
        foreach (var url in new[] { server.BaseAddress + "/ok", server.BaseAddress + "/busy", LoopbackServer.RefusedAddress + "/x" })
        {
            var request = WebRequest.Get(url);
            var wait = request.SendWebRequest();
            StepUntilAnswered(() => request.IsDone, url);
            // Of the error text, just its presence is recorded, not its wording.
            results.Add((request.result, request.ResponseCode, request.Text, request.Error.Length > 0));
        }
        Assert.Equal((WebRequest.Result.Success, 200L, "{\"a\":1}", false), results[0]);
        // An HTTP error keeps its status and body, whereas a refused connection has code 0 and an
        // empty text.
        Assert.Equal((WebRequest.Result.ProtocolError, 503L, "try later", true), results[1]);
        Assert.Equal((WebRequest.Result.ConnectionError, 0L, "", true), results[2]);
    }

    [Fact]
    public void Plain_record_json_is_compact_fields_only_in_declaration_order_and_reading_keeps_defaults()
    {
        var r = new Record { orderId = "1", retryCount = 2, children = { new Record { orderId = "c" } } };
        Assert.Equal("{\"orderId\":\"1\",\"retryCount\":2,\"note\":\"默认\",\"children\":[{\"orderId\":\"c\",\"retryCount\":0,\"note\":\"默认\",\"children\":[]}]}", JsonRecord.ToJson(r));
        // An unknown name is skipped and missing fields keep their initial values, so note is
        // still "默认" while retryCount becomes 5.
        var back = JsonRecord.FromJson<Record>("{\"retryCount\":5,\"unknown\":true}");
        Assert.Equal(("", 5, "默认"), (back.orderId, back.retryCount, back.note));
        // Text that is not JSON and empty text both throw, so a caller does not get a default
        // record for them.
        Assert.Throws<FormatException>(() => JsonRecord.FromJson<Record>("orders: none"));
        Assert.Throws<FormatException>(() => JsonRecord.FromJson<Record>(""));
    }
}
