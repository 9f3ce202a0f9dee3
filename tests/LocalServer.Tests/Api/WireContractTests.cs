/*
 * Compares the client's request classes with the server's mapped endpoints by their types and JSON
 * metadata alone. A class fixture starts one server and collects the endpoint records from its
 * routes, a table pairs each path with a request class, and one test holds that table equal to
 * both sides. The per-endpoint theory then walks answer and body types down through nested records
 * and reduces each field to a JSON kind. Mismatches go into a list that is passed along the walk,
 * so one failure message can name several of them.
 */
using System.Collections;
using System.Text.Json;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Pomuzipa.Game.Protocol;
using Pomuzipa.LocalServer.Api;
using Pomuzipa.LocalServer.Api.Answers;

namespace Pomuzipa.LocalServer.Tests.Api;

/// <summary>
/// The two sides of the protocol are written apart (the client's request classes and records in the
/// game, the server's body and answer records here) and checked together: for every endpoint the
/// server maps, its answer's keys are the client's fields of that answer (less the fields the client
/// keeps for itself), nested records alike and of the same JSON kinds, and its body reads only fields
/// the client sends, with a nonce exactly when the client sends one.
/// </summary>
public sealed class WireContractTests : IClassFixture<WireContractTests.MappedServer>
{
    /// <summary>
    /// xUnit builds a new test class instance for each case but hands them all this one fixture, so
    /// the server starts once for the whole class.
    /// </summary>
    private readonly MappedServer server;

    public WireContractTests(MappedServer server) => this.server = server;

    /// <summary>Each endpoint path and the client's request class for it.</summary>
    public static TheoryData<string, Type> Endpoints => new()
    {
        { "user/register", typeof(APIUserRegister) },
        { "user/login", typeof(APIUserLogin) },
        { "device/token", typeof(APIDeviceToken) },
        { "device/transfer", typeof(APIDeviceTransfer) },
        { "revision/info", typeof(APIRevisionInfo) },
        { "user/info", typeof(APIUserInfo) },
        { "client/save", typeof(APIClientSave) },
        { "client/info", typeof(APIClientInfo) },
        { "home", typeof(APIHome) },
        { "map/area", typeof(APIMapArea) },
        { "map/stage", typeof(APIMapStage) },
        { "game/start", typeof(APIGameStart) },
        { "game/continue", typeof(APIGameContinue) },
        { "game/end", typeof(APIGameEnd) },
        { "game/reserve", typeof(APIGameReserve) },
        { "item/purchase", typeof(APIItemPurchase) },
        { "item/use", typeof(APIItemUse) },
        { "hunt/stage", typeof(APIHuntStage) },
        { "hunt/change", typeof(APIHuntChange) },
        { "bear/list", typeof(APIBearList) },
        { "bear/select", typeof(APIBearSelect) },
        { "bear/shop", typeof(APIBearShop) },
        { "bear/purchase", typeof(APIBearPurchase) },
        { "card/list", typeof(APICardList) },
        { "badge/list", typeof(APIBadgeList) },
        { "coupon/list", typeof(APICouponList) },
        { "coupon/present", typeof(APICouponPresent) },
        { "coupon/use", typeof(APICouponUse) },
        { "heart/shop", typeof(APIHeartShop) },
        { "heart/purchase", typeof(APIHeartPurchase) },
        { "gem/balance", typeof(APIGemBalance) },
        { "treasurebox/open", typeof(APITreasureOpen) },
        { "dailybonus/receive", typeof(APIDailybonusReceive) },
        { "achievement/receive", typeof(APIAchievementReceive) },
        { "mission/daily", typeof(APIMissionDaily) },
        { "mission/receive", typeof(APIMissionReceive) },
        { "mission/report", typeof(APIMissionReport) },
        { "challenge/home", typeof(APIChallengeHome) },
        { "challenge/entry", typeof(APIChallengeEntry) },
        { "challenge/edit", typeof(APIChallengeEdit) },
        { "challenge/start", typeof(APIChallengeStart) },
        { "challenge/end", typeof(APIChallengeEnd) },
        { "challenge/receive", typeof(APIChallengeReceive) },
        { "challenge/shop", typeof(APIChallengeShop) },
        { "challenge/purchase", typeof(APIChallengePurchase) },
        { "gem/give", typeof(APIGemGive) },
        { "stage/open", typeof(APIStageOpen) },
    };

    /// <summary>Fields of the client's records that the client fills in itself; the server never sends them.</summary>
    private static readonly Dictionary<Type, string[]> ClientOnly = new()
    {
        [typeof(StageInfo)] = ["playable"],
        [typeof(Badge)] = ["selectedOther"],
        [typeof(Ranker)] = ["TruePosIndex", "TrueRank", "TrueScore"],
        [typeof(ShopProduct)] = ["CellHeight"],
        [typeof(SkillProduct)] = ["CellHeight"],
        [typeof(MissionStatus)] = ["CellHeight"],
    };

    /// <summary>
    /// Both sides are compared as sorted lists, not sets, so a path or request that is missing,
    /// extra or entered twice in the table fails the test.
    /// </summary>
    [Fact]
    public void EveryEndpointOfTheServerAndEveryRequestOfTheClientIsInTheTable()
    {
        // Rows come out of the theory data as untyped arrays, so the two columns are cast back
        // before use.
        var table = Endpoints.Select(row => ((string)row[0], (Type)row[1])).ToList();
        Assert.Equal(server.Endpoints.Keys.Order(StringComparer.Ordinal), table.Select(x => x.Item1).Order(StringComparer.Ordinal));
        // IsSubclassOf is false for APIBase itself, and abstract intermediates are left out, which
        // leaves the concrete requests that need a table row.
        var requests = typeof(APIBase).Assembly.GetTypes().Where(x => x.IsSubclassOf(typeof(APIBase)) && !x.IsAbstract);
        Assert.Equal(requests.Select(x => x.Name).Order(StringComparer.Ordinal), table.Select(x => x.Item2.Name).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Runs once for each table row. The answer is compared in both directions, the body in one
    /// only, and the nonce by its presence on both sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public void AnAnswerCarriesTheClientsFieldsAndABodyReadsOnlyWhatTheClientSends(string path, Type request)
    {
        // The indexer throws when the server maps no such path, so a row without a route fails
        // here before any comparison.
        var endpoint = server.Endpoints[path];
        var problems = new List<string>();

        // GetNestedType looks only at public types nested directly in the request class; a
        // Response record inherited from a base request would not be found.
        var response = request.GetNestedType("Response") ?? throw new InvalidOperationException(request.Name + " has no Response record.");
        CompareAnswer(endpoint.Answer, response, path, problems);

        // A request may nest more than one body class, so all that derive from PostBodyBase are
        // gathered. With none found, the body check would have nothing to compare against, hence
        // the assertion.
        var bodies = request.GetNestedTypes().Where(x => x.IsSubclassOf(typeof(APIBase.PostBodyBase))).ToList();
        Assert.NotEmpty(bodies);
        // Merges the bodies by key, and the first type seen wins for a shared key. Bodies with {a,
        // nonce} and {a, b} give {a, nonce, b}, so a field counts as sent when any one body has
        // it.
        var sent = bodies.SelectMany(x => FieldsOf(APIJson.Options, x)).GroupBy(x => x.Key).ToDictionary(x => x.Key, x => x.First().Value);
        CompareBody(endpoint.Body, sent, path + " body", problems);
        // This must hold in both directions, unlike the body check, which accepts client fields
        // that the server ignores. It fails with its own message, ahead of the collected problems.
        Assert.True(endpoint.HasNonce == sent.ContainsKey("nonce"),
            $"{path}: the client {(sent.ContainsKey("nonce") ? "sends" : "does not send")} a nonce, the server {(endpoint.HasNonce ? "keeps" : "does not keep")} answers by one");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AnErrorAnswerCarriesTheClientsErrorFields()
    {
        var problems = new List<string>();
        // Error answers belong to no single endpoint and so have no table row; they go through the
        // same two-way comparison here.
        CompareAnswer(typeof(ErrorAnswer), typeof(APIBase.ErrorResponseBodyBase), "error", problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The server's keys are the client's fields (less its own), nested records alike.</summary>
    private static void CompareAnswer(Type serverType, Type clientType, string where, List<string> problems)
    {
        // Each side is read under its own serializer options, so the names compared are the keys
        // on the wire and not the C# property names.
        var own = FieldsOf(ServerJson.Options, serverType);
        var client = FieldsOf(APIJson.Options, clientType);
        foreach (var name in ClientOnlyOf(clientType))
        {
            // The client's own fields must go before the key sets are compared, or each would be
            // reported as not sent. Asserting the removal catches an entry left behind after its
            // field was renamed or dropped.
            Assert.True(client.Remove(name), $"{clientType.Name}.{name} is listed as the client's own but is no field of it");
        }
        // With server keys {a, b} and client keys {b, c}, this loop reports a, the next one
        // reports c, and only b goes on to the comparison of kinds.
        foreach (var name in own.Keys.Except(client.Keys))
        {
            problems.Add($"{where}: the server sends \"{name}\", which the client's {clientType.Name} does not read");
        }
        foreach (var name in client.Keys.Except(own.Keys))
        {
            problems.Add($"{where}: the client's {clientType.Name} reads \"{name}\", which the server's {serverType.Name} does not send");
        }
        foreach (var name in own.Keys.Intersect(client.Keys))
        {
            // Passing this method as the nested step holds inner records to the same two-way rule.
            // The walk follows types, not values, so it ends only if no record contains itself.
            // The location grows with it, from "home" to "home.x".
            CompareKinds(own[name], client[name], where + "." + name, problems, CompareAnswer);
        }
    }

    /// <summary>Every field the server reads is one the client sends, nested records alike.</summary>
    private static void CompareBody(Type serverType, Dictionary<string, Type> sent, string where, List<string> problems)
    {
        // Goes through the server's fields only, so a field that the client sends and the server
        // does not read is no problem.
        foreach (var (name, type) in FieldsOf(ServerJson.Options, serverType))
        {
            if (!sent.TryGetValue(name, out var clientType))
            {
                problems.Add($"{where}: the server reads \"{name}\", which the client never sends");
                // Without a client type there is no kind to compare, so the loop moves on to the
                // next field.
                continue;
            }
            // CompareBody takes a field map because the top level is merged from several bodies.
            // The lambda builds such a map for a nested record, so that the one-way rule also
            // holds further down.
            CompareKinds(type, clientType, where + "." + name, problems,
                (serverNested, clientNested, nestedWhere, nestedProblems) => CompareBody(serverNested, FieldsOf(APIJson.Options, clientNested), nestedWhere, nestedProblems));
        }
    }

    /// <summary>
    /// Shared by answers and bodies. It compares the kinds and peels arrays, and leaves records to
    /// the nested callback, which carries the caller's one-way or two-way rule.
    /// </summary>
    private static void CompareKinds(Type serverType, Type clientType, string where, List<string> problems, Action<Type, Type, string, List<string>> nested)
    {
        var (serverKind, serverElement) = KindOf(serverType);
        var (clientKind, clientElement) = KindOf(clientType);
        // Only the kind has to agree: an int against a long or an enum passes as Number, while an
        // int against a string is reported and not followed further.
        if (serverKind != clientKind)
        {
            problems.Add($"{where}: the server's {serverKind} is the client's {clientKind}");
            return;
        }
        if (serverKind == JsonValueKind.Array)
        {
            // Takes off one array layer per call. An int[][] against a List<List<long>> passes
            // Array twice and ends at Number, with "[][]" added to the location.
            CompareKinds(serverElement!, clientElement!, where + "[]", problems, nested);
        }
        else if (serverKind == JsonValueKind.Object && !IsDictionary(serverType))
        {
            // Reached for records only. A server dictionary stops at its matching Object kind,
            // because its keys are data and not fixed fields.
            nested(serverType, clientType, where, problems);
        }
    }

    /// <summary>The JSON kind a field is written as, and for an array its element type.</summary>
    private static (JsonValueKind Kind, Type? Element) KindOf(Type type)
    {
        // An int? is treated as an int, so a difference in nullability alone is not reported.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // Has to come before the enumerable check: a string implements IEnumerable<char> and would
        // otherwise count as an array.
        if (type == typeof(string))
        {
            return (JsonValueKind.String, null);
        }
        // Has to come before the IsPrimitive check, since bool is a primitive too. JsonValueKind
        // has no common boolean kind, so True stands for both values.
        if (type == typeof(bool))
        {
            return (JsonValueKind.True, null);
        }
        // IsPrimitive is false for decimal and for enums, so both are named here. Enums count as
        // numbers, which is how System.Text.Json writes them unless a converter says otherwise.
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal))
        {
            return (JsonValueKind.Number, null);
        }
        if (type.IsArray)
        {
            return (JsonValueKind.Array, type.GetElementType());
        }
        // A dictionary is enumerable as well, but is written as a JSON object, so it must be kept
        // out before the element type is taken.
        if (!IsDictionary(type) && type.GetInterfaces().FirstOrDefault(x => x.IsGenericType && x.GetGenericTypeDefinition() == typeof(IEnumerable<>)) is { } enumerable)
        {
            return (JsonValueKind.Array, enumerable.GetGenericArguments()[0]);
        }
        return (JsonValueKind.Object, null);
    }

    /// <summary>
    /// Accepts either interface, so a read-only dictionary type that lacks the non-generic
    /// IDictionary is recognised too.
    /// </summary>
    private static bool IsDictionary(Type type) => typeof(IDictionary).IsAssignableFrom(type) ||
        type.GetInterfaces().Any(x => x.IsGenericType && x.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>));

    /// <summary>The JSON keys a type is written and read with under the given options, and each key's type.</summary>
    private static Dictionary<string, Type> FieldsOf(JsonSerializerOptions options, Type type) =>
        options.GetTypeInfo(type).Properties.ToDictionary(x => x.Name, x => x.PropertyType);

    /// <summary>
    /// Climbs the base types, so an entry for a record also covers the records derived from it. A
    /// type without an entry adds nothing.
    /// </summary>
    private static IEnumerable<string> ClientOnlyOf(Type clientType)
    {
        for (var type = clientType; type != null; type = type.BaseType)
        {
            foreach (var name in ClientOnly.GetValueOrDefault(type, []))
            {
                yield return name;
            }
        }
    }

    /// <summary>A server as the game starts it, whose mapped routes give each endpoint's body and answer records.</summary>
    public sealed class MappedServer : IAsyncLifetime
    {
        /// <summary>
        /// Null until InitializeAsync has run, which xUnit awaits before the first test of the
        /// class.
        /// </summary>
        private GameApiFixture api = null!;

        internal Dictionary<string, ApiEndpoint> Endpoints { get; private set; } = new();

        public async Task InitializeAsync()
        {
            api = await GameApiFixture.StartAsync(development: false);
            // Routes without an ApiEndpoint in their metadata give null, and OfType drops those.
            // ToDictionary throws on a repeated path, so an endpoint mapped twice fails the
            // fixture.
            Endpoints = api.Server.Services.GetRequiredService<EndpointDataSource>().Endpoints
                .Select(x => x.Metadata.GetMetadata<ApiEndpoint>()).OfType<ApiEndpoint>().ToDictionary(x => x.Path, StringComparer.Ordinal);
        }

        public async Task DisposeAsync() => await api.DisposeAsync();
    }
}
