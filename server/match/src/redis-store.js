// The shared state in Redis, for several match-server processes. Pairing runs as one Lua script so two
// processes can never take the same waiting request.
import { randomBytes } from 'node:crypto';
import { createClient } from 'redis';
import { BELT_COLORS } from './matchmaking.js';

export const DEFAULT_PREFIX = 'gobbleroo:match:';
const ROOM_TTL_SECONDS = 3 * 3600;
const LOCK_MS = 5000;
const LOCK_POLL_MS = 15;

// ARGV: mode, accountId, belt, window, entry JSON ('' = a retry of a queued request), queue score, requestId,
// oldest queue score still alive, the room a pairing makes, its life in seconds, the requester's process. A
// pairing names that room for both accounts at once, so a request either makes after it sees the room. A new request first drops the account's earlier one; a retry gives up when
// its request left the queue. Colours are looked at nearest first; a colour's oldest request of another
// account is taken. Requests older than any live process keeps them (their process died) are dropped.
const pairScript = P => `
local P, mode, self, belt, window = '${P}', ARGV[1], ARGV[2], tonumber(ARGV[3]), tonumber(ARGV[4])
local entryKey = P .. 'entry:' .. self
local isRetry = ARGV[5] == ''
local current = redis.call('GET', entryKey)
if isRetry then
  if not current or cjson.decode(current).requestId ~= ARGV[7] then return {'gone'} end
elseif current then
  local old = cjson.decode(current)
  redis.call('ZREM', P .. 'q:' .. old.mode .. ':' .. old.belt, self)
  redis.call('DEL', entryKey)
end
local order = {belt}
for d = 1, window do
  if belt - d >= 0 then order[#order + 1] = belt - d end
  if belt + d < ${BELT_COLORS} then order[#order + 1] = belt + d end
end
for _, b in ipairs(order) do
  local key = P .. 'q:' .. mode .. ':' .. b
  for _, m in ipairs(redis.call('ZRANGEBYSCORE', key, '-inf', '(' .. ARGV[8])) do
    redis.call('ZREM', key, m)
    redis.call('DEL', P .. 'entry:' .. m)
  end
  -- Of the oldest few, one on the requester's own process is taken first: its room then runs without
  -- messages between processes.
  local pick, pickEntry
  for _, m in ipairs(redis.call('ZRANGE', key, 0, 3)) do
    if m ~= self then
      local other = redis.call('GET', P .. 'entry:' .. m)
      local decoded = other and cjson.decode(other)
      -- A request whose process has lost its heartbeat has nobody behind it.
      if not other or redis.call('EXISTS', P .. 'alive:' .. decoded.serverId) == 0 then
        redis.call('ZREM', key, m)
        redis.call('DEL', P .. 'entry:' .. m)
      elseif not pick or (decoded.serverId == ARGV[11] and pickEntry.serverId ~= ARGV[11]) then
        pick, pickEntry = m, decoded
        pickEntry.text = other
      end
    end
  end
  if pick then
    redis.call('ZREM', key, pick)
    redis.call('DEL', P .. 'entry:' .. pick)
    if isRetry then
      redis.call('ZREM', P .. 'q:' .. mode .. ':' .. belt, self)
      redis.call('DEL', entryKey)
    end
    redis.call('SET', P .. 'room:' .. self, ARGV[9], 'EX', ARGV[10])
    redis.call('SET', P .. 'room:' .. pick, ARGV[9], 'EX', ARGV[10])
    return {'paired', pickEntry.text}
  end
end
if not isRetry then
  redis.call('SET', entryKey, ARGV[5])
  redis.call('ZADD', P .. 'q:' .. mode .. ':' .. belt, ARGV[6], self)
end
return {'waiting'}
`;

// ARGV: accountId, requestId ('' = any). Returns the removed entry or nil.
const removeScript = P => `
local P, self = '${P}', ARGV[1]
local current = redis.call('GET', P .. 'entry:' .. self)
if not current then return nil end
local e = cjson.decode(current)
if ARGV[2] ~= '' and e.requestId ~= ARGV[2] then return nil end
redis.call('ZREM', P .. 'q:' .. e.mode .. ':' .. e.belt, self)
redis.call('DEL', P .. 'entry:' .. self)
return current
`;

// KEYS[1]: the account's room key; ARGV[1]: the room. Deletes only when it still names that room.
const CLEAR = `if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end return 0`;

export class RedisStore {
  /** maxWaitMs: how long a live process keeps a request queued before it gives it a bot. */
  static async connect(url, serverId, log, maxWaitMs, prefix = DEFAULT_PREFIX) {
    const command = createClient({ url });
    const subscriber = command.duplicate();
    for (const c of [command, subscriber]) c.on('error', e => log.error('redis error', { error: e.message }));
    await Promise.all([command.connect(), subscriber.connect()]);
    const store = new RedisStore(serverId, command, subscriber, maxWaitMs, prefix);
    const deliver = text => {
      try { store.handler(JSON.parse(text)); } catch (e) { log.warn('bad message between servers', { error: e.message }); }
    };
    await subscriber.subscribe([`${prefix}server:${serverId}`, `${prefix}all`], deliver);
    return store;
  }

  constructor(serverId, command, subscriber, maxWaitMs, prefix = DEFAULT_PREFIX) {
    this.P = prefix;
    this.pairing = pairScript(prefix);
    this.removing = removeScript(prefix);
    this.serverId = serverId;
    this.maxWaitMs = maxWaitMs;
    this.command = command;
    this.subscriber = subscriber;
    /** @type {(message: any) => void} */
    this.handler = () => {};
  }

  async pair(entry, window, isRetry, lifeSeconds) {
    const [state, other] = await this.command.eval(this.pairing, {
      arguments: [String(entry.mode), String(entry.accountId), String(entry.belt), String(window),
        isRetry ? '' : JSON.stringify(entry), String(entry.since), entry.requestId, String(Date.now() - this.maxWaitMs),
        entry.roomId, String(Math.max(1, Math.ceil(lifeSeconds ?? ROOM_TTL_SECONDS))), this.serverId],
    });
    if (state === 'gone') return 'gone';
    return state === 'paired' ? JSON.parse(other) : null;
  }

  request(entry, window, lifeSeconds) { return this.pair(entry, window, false, lifeSeconds); }
  retry(entry, window, lifeSeconds) { return this.pair(entry, window, true, lifeSeconds); }

  /**
   * Runs work while holding the account's lock (a key with a random owner, so only its holder frees it). The
   * lock outlives a dead holder by LOCK_MS at most; a waiter polls for it.
   */
  async exclusive(accountId, work) {
    const key = `${this.P}lock:${accountId}`;
    const owner = randomBytes(8).toString('hex');
    for (let waited = 0; (await this.command.set(key, owner, { NX: true, PX: LOCK_MS })) !== 'OK'; waited += LOCK_POLL_MS) {
      if (waited > LOCK_MS) throw new Error('the account is busy with another request');
      await new Promise(r => setTimeout(r, LOCK_POLL_MS));
    }
    try {
      return await work();
    } finally {
      await this.command.eval(CLEAR, { keys: [key], arguments: [owner] }).catch(() => {});
    }
  }

  async remove(accountId, requestId = '') {
    const removed = await this.command.eval(this.removing, { arguments: [String(accountId), requestId] });
    return removed ? JSON.parse(removed) : null;
  }

  async setAccountRoom(accountId, roomId, lifeSeconds = ROOM_TTL_SECONDS) {
    await this.command.set(`${this.P}room:${accountId}`, roomId, { EX: lifeSeconds });
  }
  getAccountRoom(accountId) { return this.command.get(`${this.P}room:${accountId}`); }
  async clearAccountRoom(accountId, roomId) {
    await this.command.eval(CLEAR, { keys: [`${this.P}room:${accountId}`], arguments: [roomId] });
  }

  /** Renews this process's heartbeat and lists it among the processes. */
  async beat(lossMs) {
    await this.command.set(`${this.P}alive:${this.serverId}`, String(Date.now()), { PX: Math.round(lossMs) });
    // Listed again every time: a process once taken for dead (a long stall) is watched again.
    await this.command.sAdd(`${this.P}servers`, this.serverId);
    this.listed = true;
  }

  async isGone(serverId) { return (await this.command.exists(`${this.P}alive:${serverId}`)) === 0; }

  /** Listed processes whose heartbeat has run out. */
  async goneServers() {
    const listed = await this.command.sMembers(`${this.P}servers`);
    const gone = [];
    for (const id of listed) if (id !== this.serverId && await this.isGone(id)) gone.push(id);
    return gone;
  }

  /** One survivor takes a dead process's rooms: true for the one that claimed it. */
  async claimServer(serverId) {
    return (await this.command.set(`${this.P}takeover:${serverId}`, this.serverId, { NX: true, EX: 600 })) === 'OK';
  }

  async roomsOf(serverId) {
    const rooms = [];
    for (const text of Object.values(await this.command.hGetAll(`${this.P}rooms:${serverId}`))) {
      try { rooms.push(JSON.parse(text)); } catch { /* a damaged snapshot is skipped */ }
    }
    return rooms;
  }

  async forgetServer(serverId) {
    await this.command.del(`${this.P}rooms:${serverId}`);
    await this.command.sRem(`${this.P}servers`, serverId);
  }

  async keepRoom(roomId, snapshot) { await this.command.hSet(`${this.P}rooms:${this.serverId}`, roomId, JSON.stringify(snapshot)); }
  async dropRoom(roomId) { await this.command.hDel(`${this.P}rooms:${this.serverId}`, roomId); }

  onMessage(handler) { this.handler = handler; }
  async send(serverId, message) { await this.command.publish(`${this.P}server:${serverId}`, JSON.stringify(message)); }
  async broadcast(message) { await this.command.publish(`${this.P}all`, JSON.stringify(message)); }

  async waiting() {
    let n = 0;
    for await (const keys of this.command.scanIterator({ MATCH: `${this.P}entry:*`, COUNT: 1000 })) n += Array.isArray(keys) ? keys.length : 1;
    return n;
  }

  /** Clients for socket.io's Redis adapter (it publishes on one and subscribes on the other). */
  adapterClients() { return [this.command.duplicate(), this.subscriber.duplicate()]; }

  /** A process that stops on purpose leaves no heartbeat for others to wait out. */
  async close() {
    if (this.listed) await Promise.allSettled([this.command.del(`${this.P}alive:${this.serverId}`), this.forgetServer(this.serverId)]);
    await Promise.allSettled([this.subscriber.quit(), this.command.quit()]);
  }
}
