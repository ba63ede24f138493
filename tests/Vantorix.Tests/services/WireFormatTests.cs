/*
 * Checks how messages travel as JSON: DictionaryUtils.encode turns an object into a string-keyed
 * dictionary, while FromJson followed by Decode fills a message from a parsed JSON object. The
 * tests pin the key order, the writing of missing values, the time base of clientTime and the
 * inputs that must end in a FormatException. Tests that build client messages or read the account
 * open an OnlineTestKit first; those that only decode JSON or inspect types do without.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using QnNet;
using Vantorix.Services;
using Vantorix.State;
using Xunit;

namespace Vantorix.Tests.Services
{
    public class WireFormatTests
    {
        [Fact]
        public void Messages_carry_their_fields_in_declaration_order_then_the_base_fields()
        {
            using var kit = new OnlineTestKit();
            // The sequences are compared in order, so moving a field in the message class fails
            // here just as renaming one does. clientTime comes last although the constructor is
            // not given it.
            Assert.Equal(new[] { "flowType", "itemType", "itemId", "currency", "amount", "clientTime" },
                DictionaryUtils.encode(new CSResourceLog("sink", "Shop", "BuyCoinPack1", "gem", 10))!.Keys);
            Assert.Equal(new[] { "level", "maxPassedLevel", "difficulty", "duration", "status", "where",
                    "DIFFUCULTY_EASY", "DIFFUCULTY_NORMAL", "DIFFUCULTY_HARD", "STATUS_EXIT", "STATUS_FAIL", "STATUS_PASS", "clientTime" },
                DictionaryUtils.encode(new CSLevelLog(7, 6, "normal", 50, "failafterpassed", "Wave_3"))!.Keys);
            Assert.Equal(new[] { "clientTime" }, DictionaryUtils.encode(new CSHomeOK())!.Keys);
            Assert.Equal(new[] { "clientTime" }, DictionaryUtils.encode(new CSDeleteAccount())!.Keys);
            Assert.Null(DictionaryUtils.encode(null));
        }

        [Fact]
        public void A_none_record_has_no_key_while_a_none_text_is_null()
        {
            using var kit = new OnlineTestKit();
            AccountData account = AccountManager.Instance.GetAccountData();
            string json = JsonSerializer.Serialize(DictionaryUtils.encode(account));
            using JsonDocument d = JsonDocument.Parse(json);
            // The dictionary goes through real JSON text because an absent key and a null value
            // only part ways there: a null record is left out, a null string is written as null.
            JsonElement server = d.RootElement.GetProperty("serverData");
            Assert.False(server.TryGetProperty("extServerData", out _));
            Assert.Equal(JsonValueKind.Null, server.GetProperty("country").ValueKind);
            Assert.Equal(JsonValueKind.Null, server.GetProperty("token").ValueKind);
            Assert.Equal(-1, server.GetProperty("code").GetInt32());
            Assert.Equal(1, d.RootElement.GetProperty("clientData").GetProperty("sequence").GetInt32());
        }

        [Fact]
        public void Client_time_is_local_milliseconds_since_1970()
        {
            using var kit = new OnlineTestKit();
            GameClock.Set(new DateTime(2026, 3, 1, 10, 0, 0, 250, DateTimeKind.Local));
            // Subtracting two DateTime values ignores their kind, so this is wall-clock time with
            // no shift to UTC. In a zone two hours ahead of UTC the result is two hours more than
            // Unix time. The 250 ms show that the fraction of a second survives.
            long expected = (long)(new DateTime(2026, 3, 1, 10, 0, 0, 250) - new DateTime(1970, 1, 1)).TotalMilliseconds;
            Assert.Equal(expected, new CSHomeOK().clientTime);
        }

        /// <summary>
        /// The offset is cut toward zero: -3:30 gives "-3", where rounding down would give "-4".
        /// Positive offsets carry no plus sign.
        /// </summary>
        [Theory]
        [InlineData(-3, -30, "-3")]
        [InlineData(5, 30, "5")]
        [InlineData(-8, 0, "-8")]
        [InlineData(0, 0, "0")]
        [InlineData(12, 45, "12")]
        public void The_timezone_parameter_is_the_whole_hours_of_the_offset(int hours, int minutes, string expected)
            => Assert.Equal(expected, NetManager.TimezoneText(new TimeSpan(hours, minutes, 0)));

        [Fact]
        public void A_received_object_fills_its_message_with_nested_records_and_lists()
        {
            string json = """{"status":0,"message":"Success","timeServer":17,"type":1,"unknown":[1,2],"account":{"clientData":{"deviceId":"d","sequence":9},"serverData":{"code":77,"token":"t","country":"DE"}}}""";
            using JsonDocument d = JsonDocument.Parse(json);
            var msg = DictionaryUtils.Decode(new SCInitSession(), DictionaryUtils.FromJson(d.RootElement));
            Assert.Equal((1, 17L, "Success"), (msg.type, msg.timeServer, msg.message));
            Assert.Equal(("d", 9), (msg.account!.clientData!.deviceId, msg.account.clientData.sequence));
            Assert.Equal((77, "t", "DE"), (msg.account.serverData!.code, msg.account.serverData.token, msg.account.serverData.country));
            Assert.Equal("QnNet.SCInitSession: Success", msg.ToString());
        }

        /// <summary>
        /// The rows cover text, a fraction, a number above the int limit of 2147483647 and null for
        /// an int field, then text or a list where a record belongs, a wrong type one record
        /// deeper, and a number for a text field.
        /// </summary>
        [Theory]
        [InlineData("""{"type":"zero"}""")]
        [InlineData("""{"type":1.5}""")]
        [InlineData("""{"type":99999999999}""")]
        [InlineData("""{"type":null}""")]
        [InlineData("""{"type":0,"account":"mine"}""")]
        [InlineData("""{"type":0,"account":[1]}""")]
        [InlineData("""{"type":0,"account":{"clientData":{"sequence":"9"}}}""")]
        [InlineData("""{"type":0,"message":5}""")]
        public void A_value_that_does_not_fit_its_field_rejects_the_message(string json)
        {
            using JsonDocument d = JsonDocument.Parse(json);
            Assert.Throws<FormatException>(() => DictionaryUtils.Decode(new SCInitSession(), DictionaryUtils.FromJson(d.RootElement)));
        }

        [Fact]
        public void Objects_beyond_the_limits_are_rejected_before_decoding()
        {
            // The parser is allowed 128 levels so that the 41 levels of this object get past it
            // and the refusal must come from FromJson. The first four inputs fail because their
            // root is no object; the last exceeds MaxMessageChars through its braces and key.
            string deep = new string('[', 40) + new string(']', 40);
            foreach (string json in new[] { "\"text\"", "42", "[1,2]", "null", "{\"a\":" + deep + "}", "{\"pad\":\"" + new string('x', DictionaryUtils.MaxMessageChars) + "\"}" })
            {
                using JsonDocument d = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 128 });
                Assert.Throws<FormatException>(() => DictionaryUtils.FromJson(d.RootElement));
            }
        }

        [Fact]
        public void Only_constructed_lists_are_generic_lists()
        {
            Assert.True(typeof(List<int>).IsGenericList());
            Assert.True(typeof(List<AccountData>).IsGenericList());
            Assert.False(typeof(int[]).IsGenericList());
            Assert.False(typeof(string).IsGenericList());
            Assert.False(typeof(Dictionary<int, string>).IsGenericList());
        }
    }
}
