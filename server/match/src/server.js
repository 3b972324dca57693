// The match server: Socket.IO on an HTTP server with a health endpoint. Sign-in through the web API,
// matchmaking, bot fallback, rooms and results; several processes cooperate through Redis when it is set.
import http from 'node:http';
import { randomBytes, randomUUID } from 'node:crypto';
import { Server } from 'socket.io';
import { createAdapter } from '@socket.io/redis-adapter';
import { ApiClient, ApiUnavailable } from './api.js';
import { botPlayer } from './bot.js';
import { loadOnlineLevels } from './levels.js';
import { beltWindow, clampBelt } from './matchmaking.js';
import { ackFor, loginAck, payloadOf, plainAck, RateLimiter, roomIdOf, userIdOf } from './protocol.js';
import { ResultDelivery } from './delivery.js';
import { Heartbeat } from './heartbeat.js';
import { FileOutbox, RedisOutbox } from './outbox.js';
import { RedisStore } from './redis-store.js';
import { lostServerResults, Room, Status, statusPayload } from './room.js';
import { isMode } from './rules.js';
import { LocalStore } from './store.js';
import { TimerWheel } from './timer-wheel.js';
import { MatchMetrics } from './metrics.js';
import { instrumentSocket, serveOperations } from './operations.js';

const ROOM_ID = /^([0-9a-f]{12})\.[0-9a-z]+$/;
const accountRoom = id => `acct:${id}`;
const OPPOSITE = { win: 'lose', lose: 'win', draw: 'draw' };

export class MatchServer {
  constructor(config, log, { random = Math.random } = {}) {
    this.config = config;
    this.log = log;
    this.random = random;
    this.serverId = randomBytes(6).toString('hex');
    this.api = new ApiClient(config, log);
    this.rooms = new Map();
    this.waiting = new Map();
    this.sockets = new Map();
    this.earlyLeaves = new Map();
    // Which process holds the socket of a player in one of this process's rooms (when it is not this one).
    this.socketServers = new Map();
    this.roomCount = 0;
    this.stopping = false;
    this.metrics = new MatchMetrics({
      rooms: () => this.rooms.size, waiting: () => this.store?.waiting() ?? 0,
      sockets: () => this.io?.engine.clientsCount ?? 0, outbox: () => this.delivery?.outbox.size() ?? 0,
    });
  }

  /** Loads content, connects Redis when set, listens; resolves with the bound port. */
  async start() {
    const { levels, problems } = loadOnlineLevels(this.config.levelsDir);
    for (const p of problems) this.log.warn('online board skipped', { problem: p });
    if (levels.length === 0) this.log.error('no online boards: every match request will be refused', { dir: this.config.levelsDir });
    this.levels = levels;
    // An account's room is forgotten after the longest a room can run, should its process die.
    const { startDelayMs, tickMs, resultDelayMs, graceMs } = this.config;
    const longest = Math.max(0, ...levels.map(l => l.TotalTime));
    this.roomLifeSeconds = Math.ceil((startDelayMs + (longest + 2) * tickMs + resultDelayMs + graceMs) / 1000) + 60;

    this.store = this.config.redisUrl
      ? await RedisStore.connect(this.config.redisUrl, this.serverId, this.log, this.config.botWaitMs + 30000, this.config.redisPrefix)
      : new LocalStore(this.serverId);
    this.store.onMessage(m => this.onMessage(m));
    const outbox = this.config.redisUrl ? new RedisOutbox(/** @type {RedisStore} */ (this.store).command, `${this.config.redisPrefix}outbox`) : await FileOutbox.open(this.config.dataDir, this.log);
    this.delivery = new ResultDelivery({
      outbox, api: this.api, log: this.log, serverId: this.serverId,
      retryMs: this.config.resultRetryMs, retryMaxMs: this.config.resultRetryMaxMs,
      isGone: id => this.store.isGone(id),
      onRecorded: (accounts, body) => {
        this.metrics.resultRecorded(body.mode);
        return Promise.all(accounts.map(account => this.store.broadcast({ type: 'account', account })))
          .catch(e => this.log.warn('recorded accounts not shared', { error: e.message }));
      },
      onRefused: body => this.metrics.resultFailed(body.mode),
    });
    this.delivery.start();
    if (this.config.redisUrl) {
      this.heartbeat = new Heartbeat({
        store: this.store, everyMs: this.config.heartbeatMs, lossMs: this.config.heartbeatLossMs, log: this.log,
        onLostRoom: snapshot => this.endLostRoom(snapshot),
      });
      await this.heartbeat.start();
    }

    this.timers = new TimerWheel({ onError: e => this.log.error('room timer failed', { error: e.message }) });
    this.http = http.createServer((req, res) => this.onHttp(req, res));
    this.io = new Server(this.http, { maxHttpBufferSize: 16 * 1024, serveClient: false, cors: { origin: false } });
    if (this.config.redisUrl) {
      const [pub, sub] = /** @type {RedisStore} */ (this.store).adapterClients();
      await Promise.all([pub.connect(), sub.connect()]);
      this.adapterClients = [pub, sub];
      this.io.adapter(createAdapter(pub, sub, { key: `${this.config.redisPrefix}io` }));
    }
    this.io.on('connection', socket => { instrumentSocket(this, socket); this.onConnection(socket); });
    this.sweeper = setInterval(() => this.sweep(), this.config.sweepMs);

    await new Promise((resolve, reject) => {
      this.http.once('error', reject);
      this.http.listen(this.config.port, this.config.host, () => resolve(undefined));
    });
    this.port = /** @type {import('node:net').AddressInfo} */ (this.http.address()).port;
    this.log.info('match server listening', {
      host: this.config.host, port: this.port, server: this.serverId, redis: Boolean(this.config.redisUrl),
      boards: levels.map(l => l.LevelNo),
    });
    return this.port;
  }

  onHttp(req, res) {
    const url = new URL(req.url, 'http://localhost');
    if (req.method === 'GET' && url.pathname === '/health') {
      this.store.waiting().catch(() => -1).then(waiting => {
        const body = {
          status: this.stopping ? 'stopping' : 'ok', server: this.serverId, rooms: this.rooms.size,
          waiting, sockets: this.io.engine.clientsCount, redis: Boolean(this.config.redisUrl),
        };
        res.writeHead(this.stopping ? 503 : 200, { 'Content-Type': 'application/json' }).end(JSON.stringify(body));
      });
      return;
    }
    if (serveOperations(this, req, res, url)) return;
    res.writeHead(404, { 'Content-Type': 'application/json' }).end('{"message":"Not found"}');
  }

  onConnection(socket) {
    const limiter = new RateLimiter(this.config.eventsPerSecond, this.config.eventBurst);
    const handlers = {
      LOGIN: this.onLogin,
      REQUEST_GAME: this.onRequestGame,
      CANCEL_REQUEST_GAME: this.onCancelRequest,
      LEAVE_ROOM: this.onLeaveRoom,
      UPDATE_SCORE: this.onUpdateScore,
    };
    for (const [event, handler] of Object.entries(handlers)) {
      socket.on(event, async (...args) => {
        // The acknowledgement is the last argument, also when no payload came before it.
        const ack = typeof args.at(-1) === 'function' ? args.pop() : null;
        const arg = args[0];
        const reply = ack ?? (() => {});
        if (!limiter.take()) {
          reply(ackFor(event, 429, 'Too many requests, slow down'));
          if (limiter.refused > this.config.floodLimit) {
            this.log.warn('socket closed for flooding', { socket: socket.id, account: socket.data.account?.id });
            socket.disconnect(true);
          }
          return;
        }
        try {
          await handler.call(this, socket, payloadOf(arg), reply);
        } catch (e) {
          this.log.error('event failed', { event, socket: socket.id, error: e.message });
          reply(ackFor(event, 500, 'The match server could not do that, try again'));
        }
      });
    }
    socket.on('disconnect', reason => {
      this.onDisconnect(socket, reason).catch(e => this.log.warn('disconnect handling failed', { error: e.message }));
    });
  }

  /** Checks a token with the web API; the socket is bound to its account. Answers a sign-in code. */
  async verify(socket, token, userId) {
    if (typeof token !== 'string' || token.length === 0 || token.length > 1024) return [401, 'Please sign in again'];
    let account;
    try {
      account = await this.api.tokenOwner(token);
    } catch (e) {
      if (!(e instanceof ApiUnavailable)) throw e;
      this.log.warn('sign-in check unavailable', { socket: socket.id, error: e.message });
      socket.data.pending = { token, userId };
      return [405, 'Sign-in check unavailable, try again shortly'];
    }
    socket.data.pending = null;
    if (!account) return [401, 'Please sign in again'];
    if (userId !== String(account.id)) {
      this.log.warn('sign-in with another player\'s id refused', { socket: socket.id, account: account.id });
      return [403, 'This sign-in belongs to another player'];
    }
    this.bind(socket, account);
    socket.data.token = token;
    return [200, 'Signed in'];
  }

  bind(socket, account) {
    const previous = socket.data.account;
    // A socket may sign in again as someone else; it must first leave the old account's room, or
    // it would go on receiving that player's events.
    if (previous && previous.id !== account.id) this.unbind(socket, previous);
    // A newer socket of the account replaces any older one, on this server or another.
    this.io.in(accountRoom(account.id)).except(socket.id).disconnectSockets(true);
    socket.join(accountRoom(account.id));
    socket.data.account = account;
    this.sockets.set(account.id, socket);
  }

  unbind(socket, account) {
    socket.leave(accountRoom(account.id));
    // A newer socket may already hold this slot, and its entry must stay.
    if (this.sockets.get(account.id) === socket) this.sockets.delete(account.id);
    this.dropWaiting(account.id, socket.id);
  }

  async onLogin(socket, data, reply) {
    if (!data || userIdOf(data) === null) return reply(loginAck(400, 'Malformed sign-in'));
    const [code, message] = await this.verify(socket, data.Token, userIdOf(data));
    if (code !== 200) return reply(loginAck(code, message));
    const id = socket.data.account.id;
    const roomId = roomIdOf(data);
    let active = false;
    if (roomId) {
      active = (await this.store.getAccountRoom(id)) === roomId;
      if (active) this.route(roomId, { type: 'attach', accountId: id, socketId: socket.id, serverId: this.serverId });
    }
    this.log.info('signed in', { socket: socket.id, account: id, room: roomId ?? undefined, active });
    reply(loginAck(200, message, active));
  }

  async onRequestGame(socket, data, reply) {
    const [code, message] = await this.recheck(socket);
    if (code !== 200) return reply(plainAck(code, message));
    const account = socket.data.account;
    if (this.stopping) return reply(plainAck(503, 'The match server is restarting, try again in a moment'));
    const mode = data?.GameMode;
    if (!isMode(mode)) return reply(plainAck(400, 'Unknown game mode'));
    if (this.levels.length === 0) return reply(plainAck(503, 'No online boards are available'));
    // One request of an account at a time, on every process: a later one waits, then replaces the earlier.
    await this.store.exclusive(account.id, () => this.request(socket, account, mode, reply));
  }

  async request(socket, account, mode, reply) {
    // A player who asks for a new match has left the one still running.
    const running = await this.store.getAccountRoom(account.id);
    if (running) this.route(running, { type: 'leave', accountId: account.id });
    this.dropWaiting(account.id);

    const entry = {
      accountId: account.id, requestId: randomUUID(), roomId: this.newRoomId(), mode, belt: clampBelt(account.belt_color),
      since: Date.now(), socketId: socket.id, serverId: this.serverId, account,
    };
    const partner = await this.store.request(entry, beltWindow(0, this.config.widenEveryMs), this.roomLifeSeconds);
    reply(plainAck(200, 'Looking for an opponent'));
    if (partner) return this.openRoom(entry, partner);
    if (!socket.connected) {
      // The socket closed while the request was queued: nobody must be paired with it.
      await this.store.remove(account.id, entry.requestId);
      return;
    }
    const botTimer = setTimeout(() => this.botFallback(entry), this.config.botWaitMs);
    this.waiting.set(account.id, { entry, botTimer });
    this.log.debug('waiting for an opponent', { account: account.id, mode, belt: entry.belt });
  }

  /**
   * Asks the API again (through its cache) whether the socket's token still signs it in: a revoked token signs
   * the socket out. While the API cannot be asked, a socket it verified stays signed in.
   */
  async recheck(socket) {
    if (!socket.data.account) {
      if (!socket.data.pending) return [401, 'Please sign in first'];
      const { token, userId } = socket.data.pending;
      const [code, message] = await this.verify(socket, token, userId);
      return code === 200 ? [200, message] : [code === 405 ? 405 : 401, code === 405 ? message : 'Please sign in first'];
    }
    let owner;
    try {
      owner = await this.api.tokenOwner(socket.data.token);
    } catch (e) {
      if (!(e instanceof ApiUnavailable)) throw e;
      return [200, 'Signed in'];
    }
    if (owner?.id === socket.data.account.id) {
      socket.data.account = { ...socket.data.account, ...owner };
      return [200, 'Signed in'];
    }
    this.log.info('signed out: the token is no longer valid', { socket: socket.id, account: socket.data.account.id });
    this.unbind(socket, socket.data.account);
    socket.data.account = null;
    socket.data.token = null;
    return [401, 'Please sign in again'];
  }

  async onCancelRequest(socket, data, reply) {
    const account = socket.data.account;
    if (!account) return reply(plainAck(401, 'Please sign in first'));
    // The local record goes first, so the bot timer cannot fire while the store is being asked. A
    // null from remove means the request was already paired or never queued.
    this.dropWaiting(account.id);
    const removed = await this.store.remove(account.id);
    reply(plainAck(200, removed ? 'Request cancelled' : 'No request to cancel'));
  }

  onLeaveRoom(socket, data) {
    const account = socket.data.account;
    const roomId = roomIdOf(data);
    if (account && roomId) this.route(roomId, { type: 'leave', accountId: account.id });
  }

  onUpdateScore(socket, data) {
    const account = socket.data.account;
    const roomId = roomIdOf(data);
    if (!account || !roomId) return;
    // The hot path: a room of this process takes the score at once.
    const room = this.rooms.get(roomId);
    if (room) { room.score(account.id, data.Score); this.metrics.relayed(Date.now()); }
    else this.route(roomId, { type: 'score', accountId: account.id, score: data.Score, at: Date.now() });
  }

  async onDisconnect(socket, reason) {
    const account = socket.data.account;
    // While stopping, the rooms have already been ended as draws, so a closing socket must not
    // start a grace period.
    if (!account || this.stopping) return;
    if (this.sockets.get(account.id) === socket) this.sockets.delete(account.id);
    const w = this.waiting.get(account.id);
    // A request made through a newer socket of the same account must survive the closing of the
    // old one.
    if (w && w.entry.socketId === socket.id) {
      this.dropWaiting(account.id);
      await this.store.remove(account.id, w.entry.requestId);
    }
    const roomId = await this.store.getAccountRoom(account.id);
    if (roomId) this.route(roomId, { type: 'gone', accountId: account.id, socketId: socket.id });
    this.log.debug('socket closed', { socket: socket.id, account: account.id, reason });
  }

  /** Forgets a local request (only the one of that socket when given) and its bot timer. */
  dropWaiting(accountId, socketId) {
    const w = this.waiting.get(accountId);
    if (!w || (socketId && w.entry.socketId !== socketId)) return;
    clearTimeout(w.botTimer);
    this.waiting.delete(accountId);
  }

  /** Waiting requests look again, with belt windows that have grown since they came. */
  async sweep() {
    if (this.sweeping || this.stopping) return;
    this.sweeping = true;
    try {
      const now = Date.now();
      for (const [accountId, { entry }] of [...this.waiting]) {
        const result = await this.store.retry(entry, beltWindow(now - entry.since, this.config.widenEveryMs), this.roomLifeSeconds);
        if (this.waiting.get(accountId)?.entry !== entry) continue;
        if (result === 'gone') this.dropWaiting(accountId);
        else if (result) this.openRoom(entry, result);
      }
    } catch (e) {
      this.log.warn('matchmaking sweep failed', { error: e.message });
    } finally {
      this.sweeping = false;
    }
  }

  /** No person came in time: the request leaves the queue (unless someone took it meanwhile) for a bot. */
  async botFallback(entry) {
    try {
      // Under the account's lock, so a request arriving now either replaces this one or sees the bot's room.
      await this.store.exclusive(entry.accountId, async () => {
        if (this.waiting.get(entry.accountId)?.entry !== entry) return;
        this.dropWaiting(entry.accountId);
        const removed = await this.store.remove(entry.accountId, entry.requestId);
        if (!removed || this.stopping) return;
        const bot = botPlayer(entry.belt, this.random);
        await this.openRoom(entry, { accountId: bot.id, mode: entry.mode, belt: entry.belt, account: bot, bot: true });
      });
    } catch (e) {
      this.log.warn('bot opponent failed', { account: entry.accountId, error: e.message });
    }
  }

  /**
   * Sends to accounts: straight to a socket of this process (the hot path: every tick and score), through
   * socket.io's rooms (and with Redis, to the other processes) only for accounts whose socket is elsewhere.
   */
  sendTo(accountIds, event, message) {
    let elsewhere = null;
    for (const id of accountIds) {
      const socket = this.sockets.get(id);
      if (socket?.connected) { socket.emit(event, message); continue; }
      if (!this.config.redisUrl) continue;
      // A player whose socket is on a known process gets it from there, one message on its channel.
      const server = this.socketServers.get(id);
      if (server && server !== this.serverId) {
        this.store.send(server, { type: 'deliver', accountId: id, event, message })
          .catch(e => this.log.warn('message to another server failed', { error: e.message }));
      } else (elsewhere ??= []).push(accountRoom(id));
    }
    if (elsewhere) this.io.to(elsewhere).emit(event, message);
  }

  newRoomId() { return `${this.serverId}.${(++this.roomCount).toString(36)}${randomBytes(3).toString('hex')}`; }

  /** Leaves that came for a room of this process before it was made (the pairing named it first). */
  takeEarlyLeaves(roomId) {
    const leaves = this.earlyLeaves.get(roomId) ?? [];
    this.earlyLeaves.delete(roomId);
    return leaves;
  }

  /** Makes and opens the room of two requests; never rejects (a failure is logged and the players hear nothing). */
  async openRoom(a, b) {
    try {
      await this.makeRoom(a, b);
    } catch (e) {
      this.log.error('room not made', { players: [a.accountId, b.accountId], error: e.message });
    }
  }

  async makeRoom(a, b) {
    for (const e of [a, b]) if (e.serverId === this.serverId) this.dropWaiting(e.accountId);
    const id = a.roomId ?? this.newRoomId();
    const level = this.levels[Math.floor(this.random() * this.levels.length)];
    const room = new Room({
      id, mode: a.mode, level, config: this.config, log: this.log, random: this.random, timers: this.timers,
      players: [a, b].map(e => ({ account: e.account, socketId: e.socketId, bot: Boolean(e.bot) })),
      emit: (accountIds, event, payload) => this.sendTo(accountIds, event, { Data: payload }),
      onFinish: (r, results, reason) => this.finished(r, results, reason),
      onTimeUp: r => this.store.keepRoom(r.id, r.snapshot()).catch(e => this.log.warn('room not shared', { error: e.message })),
    });
    this.rooms.set(id, room);
    for (const e of [a, b]) if (!e.bot) this.socketServers.set(e.accountId, e.serverId);
    // Pairing already named the room for both accounts; a bot room is named here.
    if (b.bot) await this.store.setAccountRoom(a.accountId, id, this.roomLifeSeconds);
    await this.store.keepRoom(id, room.snapshot());
    room.open();
    for (const accountId of this.takeEarlyLeaves(id)) room.forfeit(accountId, 'leave');
    this.metrics.roomMade(a.mode, Boolean(b.bot));
    this.log.info('room made', {
      room: id, mode: a.mode, board: level.LevelNo, players: room.players.map(p => p.account.id), bot: Boolean(b.bot),
    });
  }

  /** Keeps the result in the outbox before anyone hears it; resolves with the results to announce. */
  async finished(room, results, reason) {
    this.rooms.delete(room.id);
    for (const id of room.humans) this.socketServers.delete(id);
    const announced = await this.keepResult(room.id, room.mode, room.players, results);
    this.log.info('match over', { room: room.id, mode: room.mode, reason, results: announced, scores: room.players.map(p => p.score) });
    await this.store.dropRoom(room.id).catch(e => this.log.warn('room not unshared', { error: e.message }));
    return announced;
  }

  /** A room of a process that died: ended as the rules say for a lost server, kept, and told to its players. */
  async endLostRoom(snapshot) {
    const results = await this.keepResult(snapshot.id, snapshot.mode, snapshot.players, lostServerResults(snapshot));
    const humans = snapshot.players.filter(p => !p.bot).map(p => p.account.id);
    this.sendTo(humans, 'ON_GAME_STATUS_CHANGE', { Data: statusPayload({ ...snapshot, status: Status.Result, results }) });
    this.log.info('match over', { room: snapshot.id, mode: snapshot.mode, reason: 'server lost', results });
  }

  /**
   * Writes the result to the outbox and forgets the players' room. When the match already has a result (another
   * process ended it first), that one stands and is the one returned.
   */
  async keepResult(matchId, mode, players, results) {
    let announced = results;
    if (!(await this.delivery.keep(resultBody(matchId, mode, players, results)))) {
      const kept = await this.delivery.outbox.get(matchId);
      const human = players.map(p => (p.bot ? null : kept?.body.players.find(k => k.id === p.account.id)?.result ?? 'draw'));
      announced = human.map((r, i) => r ?? OPPOSITE[human[1 - i]] ?? 'draw');
    }
    const humans = players.filter(p => !p.bot).map(p => p.account.id);
    await Promise.all(humans.map(id => this.store.clearAccountRoom(id, matchId)))
      .catch(e => this.log.warn('room mapping not cleared', { error: e.message }));
    return announced;
  }

  /** Sends a room's message to the process that runs the room (this one or another). */
  route(roomId, message) {
    const owner = ROOM_ID.exec(roomId)?.[1];
    if (!owner) return;
    const m = { ...message, roomId };
    // Messages for this process skip the store and take effect before route returns; others arrive
    // through the owner's onMessage. If the owner has died, nobody acts on them.
    if (owner === this.serverId) this.onMessage(m);
    else this.store.send(owner, m).catch(e => this.log.warn('message to another server failed', { error: e.message }));
  }

  onMessage(m) {
    if (m?.type === 'account') return this.refreshAccount(m.account);
    if (m?.type === 'deliver') return this.deliver(m);
    const room = this.rooms.get(m?.roomId);
    if (!Number.isInteger(m?.accountId)) return;
    if (!room) {
      if (m.type === 'leave' && ROOM_ID.exec(m.roomId)?.[1] === this.serverId) this.rememberEarlyLeave(m.roomId, m.accountId);
      return;
    }
    if (m.type === 'score') { room.score(m.accountId, m.score); this.metrics.relayed(m.at); }
    else if (m.type === 'leave') room.forfeit(m.accountId, 'leave');
    else if (m.type === 'gone') room.gone(m.accountId, m.socketId);
    else if (m.type === 'attach') {
      room.attach(m.accountId, m.socketId);
      this.socketServers.set(m.accountId, m.serverId);
    }
  }

  /** Another process's room sends to a player whose socket is here. */
  deliver({ accountId, event, message }) {
    if (typeof event !== 'string' || !Number.isInteger(accountId)) return;
    const socket = this.sockets.get(accountId);
    // The socket moved on without saying so: socket.io's rooms still find it on whichever process it is.
    if (socket?.connected) socket.emit(event, message);
    else this.io.to(accountRoom(accountId)).emit(event, message);
  }

  rememberEarlyLeave(roomId, accountId) {
    if (!this.earlyLeaves.has(roomId)) {
      this.earlyLeaves.set(roomId, []);
      setTimeout(() => this.earlyLeaves.delete(roomId), 10000).unref();
    }
    this.earlyLeaves.get(roomId).push(accountId);
  }

  /** The web API recorded a match: this server's copy of the account takes the new counts and belt. */
  refreshAccount(account) {
    if (!account || !Number.isInteger(account.id)) return;
    this.api.refresh(account);
    const socket = this.sockets.get(account.id);
    // A new object replaces the old one, so queued entries and running rooms keep the account they
    // started with. The new belt counts from the next request.
    if (socket?.data.account) socket.data.account = { ...socket.data.account, ...account };
  }

  /** Ends every room as a draw, waits a little for results to be recorded, then closes. */
  async stop() {
    if (this.stopping) return;
    this.stopping = true;
    clearInterval(this.sweeper);
    this.heartbeat?.stop();
    this.log.info('match server stopping', { rooms: this.rooms.size, waiting: this.waiting.size });
    const running = [...this.rooms.values()];
    for (const room of running) room.abandon();
    for (const [accountId, { entry }] of [...this.waiting]) {
      this.dropWaiting(accountId);
      await this.store.remove(accountId, entry.requestId).catch(() => {});
    }
    await Promise.allSettled(running.map(room => room.announced));
    await this.delivery.stop(this.config.shutdownMs);
    await new Promise(r => this.io.close(() => r()));
    this.timers.stop();
    await Promise.allSettled((this.adapterClients ?? []).map(c => c.quit()));
    await this.store.close();
    this.log.info('match server stopped');
  }
}

/** The web API's record of a match: bots are left out; the API raises each belt from the account it stores. */
export function resultBody(matchId, mode, players, results) {
  const list = [];
  players.forEach((p, i) => {
    if (!p.bot) list.push({ id: p.account.id, result: results[i] });
  });
  return { match_id: matchId, mode, players: list };
}
