namespace Kordax.Cluster;

/// <summary>
/// The directory's writes, each one Lua script that Redis runs atomically: no two claims see the same free seat.
/// A room is a hash (server, version, max, players, open, seq and its properties as <c>p:KEY</c>); the rooms with a
/// free seat sit in one sorted set per game version, oldest first; the seats held for redirected players sit in a
/// sorted set per room, scored by when they lapse. Free seats = max − players − held.
/// </summary>
internal static class DirectoryScripts
{
    /// <summary>
    /// KEYS: room, open index, sequence, held. ARGV: server, version, max, players, open, ttl ms, now ms, how (exact:
    /// take the player count; joined: keep the directory's, which counted the claim; left: one fewer), then key/value pairs.
    /// </summary>
    public const string WriteRoom = """
        local seq = redis.call('HGET', KEYS[1], 'seq')
        local players = redis.call('HGET', KEYS[1], 'players')
        if not seq then seq = redis.call('INCR', KEYS[3]) end
        if ARGV[8] == 'exact' or not players then players = ARGV[4]
        elseif ARGV[8] == 'left' then players = math.max(0, tonumber(players) - 1) end
        redis.call('DEL', KEYS[1])
        redis.call('HSET', KEYS[1], 'server', ARGV[1], 'version', ARGV[2], 'max', ARGV[3], 'players', players, 'open', ARGV[5], 'seq', seq)
        for i = 9, #ARGV, 2 do redis.call('HSET', KEYS[1], 'p:' .. ARGV[i], ARGV[i + 1]) end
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
    /// KEYS: open index. ARGV: this server, now ms, hold until ms, nonce, player limit (0 any), held ttl ms, then
    /// key/value pairs. Takes the oldest matching room's seat: a player on this server, or a hold for a redirect.
    /// Returns room key, its server and the number of expired entries dropped on the way.
    /// </summary>
    public const string Claim = """
        local expired = 0
        for _, rk in ipairs(redis.call('ZRANGE', KEYS[1], 0, -1)) do
          local f = redis.call('HMGET', rk, 'server', 'max', 'players', 'open')
          if not f[1] then
            redis.call('ZREM', KEYS[1], rk)
            expired = expired + 1
          elseif f[4] == '1' and (ARGV[5] == '0' or f[2] == ARGV[5]) then
            local match = true
            for i = 7, #ARGV, 2 do
              if redis.call('HGET', rk, 'p:' .. ARGV[i]) ~= ARGV[i + 1] then match = false break end
            end
            if match then
              local hk = rk .. ':held'
              redis.call('ZREMRANGEBYSCORE', hk, '-inf', ARGV[2])
              local free = tonumber(f[2]) - tonumber(f[3]) - redis.call('ZCARD', hk)
              if free > 0 then
                if f[1] == ARGV[1] then
                  redis.call('HINCRBY', rk, 'players', 1)
                else
                  redis.call('ZADD', hk, ARGV[3], ARGV[4])
                  redis.call('PEXPIRE', hk, ARGV[6])
                end
                if free == 1 then redis.call('ZREM', KEYS[1], rk) end
                return {rk, f[1], expired}
              end
              redis.call('ZREM', KEYS[1], rk)
            end
          end
        end
        return {'', '', expired}
        """;

    /// <summary>KEYS: held, room. ARGV: nonce, now ms. 1 when the hold was there and current (and is now a player), else 0.</summary>
    public const string Redeem = """
        local until_ms = redis.call('ZSCORE', KEYS[1], ARGV[1])
        if not until_ms then return 0 end
        redis.call('ZREM', KEYS[1], ARGV[1])
        if tonumber(until_ms) < tonumber(ARGV[2]) or redis.call('EXISTS', KEYS[2]) == 0 then return 0 end
        redis.call('HINCRBY', KEYS[2], 'players', 1)
        return 1
        """;

    /// <summary>KEYS: open index. ARGV: the two property fields to count by. Rooms with a free seat, as field1|field2, count pairs.</summary>
    public const string CountOpen = """
        local counts = {}
        for _, rk in ipairs(redis.call('ZRANGE', KEYS[1], 0, -1)) do
          local f = redis.call('HMGET', rk, ARGV[1], ARGV[2], 'open')
          if f[3] == '1' then
            local k = (f[1] or '') .. '|' .. (f[2] or '')
            counts[k] = (counts[k] or 0) + 1
          end
        end
        local flat = {}
        for k, v in pairs(counts) do
          table.insert(flat, k)
          table.insert(flat, v)
        end
        return flat
        """;
}
