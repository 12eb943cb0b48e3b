namespace Kordax.Cluster;

/// <summary>
/// The directory's writes, each one Lua script that Redis runs atomically: no two claims see the same free seat.
/// A room is a hash (server, version, max, players, open, seq and its properties as <c>p:KEY</c>), whose player
/// count only its own server writes; the rooms with a free seat sit in one sorted set per game version, oldest first;
/// the seats claimed but not yet in that count sit in a sorted set per room, scored by when they lapse. Free seats =
/// max − players − held.
/// </summary>
internal static class DirectoryScripts
{
    /// <summary>
    /// KEYS: room, open index, sequence, held. ARGV: server, version, max, players, open, ttl ms, now ms, how (exact: the
    /// server's count stands; keep: keep the directory's count, set only for a room it lacks), the number of settled
    /// tickets, those tickets, then key/value pairs. Settled tickets leave the holds in the same step as the count that
    /// includes their players arrives, so no seat is counted twice or not at all.
    /// </summary>
    public const string WriteRoom = """
        local seq = redis.call('HGET', KEYS[1], 'seq')
        local players = redis.call('HGET', KEYS[1], 'players')
        if not seq then seq = redis.call('INCR', KEYS[3]) end
        if ARGV[8] == 'exact' or not players then players = ARGV[4] end
        local settled = tonumber(ARGV[9])
        for i = 10, 9 + settled do redis.call('ZREM', KEYS[4], ARGV[i]) end
        redis.call('DEL', KEYS[1])
        redis.call('HSET', KEYS[1], 'server', ARGV[1], 'version', ARGV[2], 'max', ARGV[3], 'players', players, 'open', ARGV[5], 'seq', seq)
        for i = 10 + settled, #ARGV, 2 do redis.call('HSET', KEYS[1], 'p:' .. ARGV[i], ARGV[i + 1]) end
        redis.call('PEXPIRE', KEYS[1], ARGV[6])
        redis.call('ZREMRANGEBYSCORE', KEYS[4], '-inf', ARGV[7])
        local free = tonumber(ARGV[3]) - tonumber(players) - redis.call('ZCARD', KEYS[4])
        if ARGV[5] == '1' and free > 0 then redis.call('ZADD', KEYS[2], seq, KEYS[1]) else redis.call('ZREM', KEYS[2], KEYS[1]) end
        return free
        """;

    /// <summary>KEYS: room, open index, held.</summary>
    public const string DropRoom = """
        redis.call('DEL', KEYS[1], KEYS[3])
        redis.call('ZREM', KEYS[2], KEYS[1])
        return 1
        """;

    /// <summary>
    /// KEYS: open index. ARGV: this server, now ms, hold until ms, nonce, player limit (0 any), held ttl ms, seated
    /// until ms, then key/value pairs. Takes the oldest matching room's seat as a hold: <c>s:nonce</c> for a player
    /// on this server (the server settles it once the player is in), <c>t:nonce</c> for a redirect's token. Returns
    /// room key, its server and the number of expired entries dropped on the way.
    /// </summary>
    public const string Claim = """
        local expired = 0
        local from = 0
        while true do
          -- A few at a time: the oldest rooms nearly always match, and copying a long index would hold Redis up.
          local chunk = redis.call('ZRANGE', KEYS[1], from, from + 31)
          if #chunk == 0 then break end
          from = from + #chunk
          for _, rk in ipairs(chunk) do
            local f = redis.call('HMGET', rk, 'server', 'max', 'players', 'open')
            if not f[1] then
              redis.call('ZREM', KEYS[1], rk)
              from = from - 1
              expired = expired + 1
            elseif f[4] == '1' and (ARGV[5] == '0' or f[2] == ARGV[5]) then
              local match = true
              for i = 8, #ARGV, 2 do
                if redis.call('HGET', rk, 'p:' .. ARGV[i]) ~= ARGV[i + 1] then match = false break end
              end
              if match then
                local hk = rk .. ':held'
                redis.call('ZREMRANGEBYSCORE', hk, '-inf', ARGV[2])
                local free = tonumber(f[2]) - tonumber(f[3]) - redis.call('ZCARD', hk)
                if free > 0 then
                  if f[1] == ARGV[1] then
                    redis.call('ZADD', hk, ARGV[7], 's:' .. ARGV[4])
                  else
                    redis.call('ZADD', hk, ARGV[3], 't:' .. ARGV[4])
                  end
                  redis.call('PEXPIRE', hk, ARGV[6])
                  if free == 1 then redis.call('ZREM', KEYS[1], rk) end
                  return {rk, f[1], expired}
                end
                redis.call('ZREM', KEYS[1], rk)
                from = from - 1
              end
            end
          end
        end
        return {'', '', expired}
        """;

    /// <summary>
    /// KEYS: held, room. ARGV: nonce, now ms, seated until ms. 1 when the token's hold was there and current: it is now
    /// the seat of a player on its way in (<c>s:nonce</c>, settled by the server), and the token is used up. Else 0.
    /// </summary>
    public const string Redeem = """
        local until_ms = redis.call('ZSCORE', KEYS[1], 't:' .. ARGV[1])
        if not until_ms then return 0 end
        redis.call('ZREM', KEYS[1], 't:' .. ARGV[1])
        if tonumber(until_ms) < tonumber(ARGV[2]) or redis.call('EXISTS', KEYS[2]) == 0 then return 0 end
        redis.call('ZADD', KEYS[1], ARGV[3], 's:' .. ARGV[1])
        return 1
        """;

    /// <summary>
    /// KEYS: server entry, server set, then room, open index and holds of each of its rooms. ARGV: the server. A server
    /// leaving: its entry and its rooms go at once.
    /// </summary>
    public const string DropServer = """
        redis.call('DEL', KEYS[1])
        redis.call('SREM', KEYS[2], ARGV[1])
        for i = 3, #KEYS, 3 do
          redis.call('DEL', KEYS[i], KEYS[i + 2])
          redis.call('ZREM', KEYS[i + 1], KEYS[i])
        end
        return 1
        """;

    /// <summary>
    /// KEYS: open index. ARGV: the two property fields to count by. Rooms with a free seat: field1|field2, count pairs,
    /// and the keys of those rooms.
    /// </summary>
    public const string CountOpen = """
        local counts = {}
        local keys = {}
        for _, rk in ipairs(redis.call('ZRANGE', KEYS[1], 0, -1)) do
          local f = redis.call('HMGET', rk, ARGV[1], ARGV[2], 'open')
          if f[3] == '1' then
            local k = (f[1] or '') .. '|' .. (f[2] or '')
            counts[k] = (counts[k] or 0) + 1
            table.insert(keys, rk)
          end
        end
        local flat = {}
        for k, v in pairs(counts) do
          table.insert(flat, k)
          table.insert(flat, v)
        end
        return {flat, keys}
        """;
}
