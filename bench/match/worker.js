// One process of simulated players for the load script: connects its share of clients, signs them in,
// asks for feed-mode matches and answers every timer tick with a higher score, as the game does. It
// records when each score was sent and when each opponent score arrived, on the machine's shared clock.
import { createRequire } from 'node:module';

// The client library is installed with the match server (npm ci in server/match).
const { io } = createRequire(new URL('../../server/match/package.json', import.meta.url))('socket.io-client');

const { url, first, count, rampPerSecond } = JSON.parse(process.argv[2]);
const now = () => performance.timeOrigin + performance.now();
const sends = [];
const receives = [];
let started = 0, finished = 0, connectErrors = 0, refused = 0;
const clients = [];

function player(id) {
  const socket = io(url, { transports: ['websocket'], forceNew: true, reconnection: false, timeout: 60000 });
  const me = { id, socket, score: 0, opponent: null, roomId: null, done: false };
  socket.on('connect_error', () => { connectErrors++; me.done = true; });
  socket.on('connect', async () => {
    const ack = await socket.timeout(60000).emitWithAck('LOGIN', { Data: { UserId: String(id), Name: `Bench ${id}`, DeviceId: 'bench', Token: `bench-${id}` } }).catch(() => null);
    if (ack?.Data?.StatusCode !== 200) { refused++; me.done = true; return; }
    const r = await socket.timeout(60000).emitWithAck('REQUEST_GAME', { Data: { UserId: String(id), Name: `Bench ${id}`, GameMode: 3, BeltLevel: 0 } }).catch(() => null);
    if (r?.StatusCode !== 200) { refused++; me.done = true; }
  });
  socket.on('ON_GAME_STATUS_CHANGE', ({ Data }) => {
    if (Data.RoomStatus === 0) {
      me.roomId = Data.RoomId;
      me.opponent = Data.Players.find(p => p.UserId !== id)?.UserId;
    } else if (Data.RoomStatus === 1) {
      started++;
    } else if (Data.RoomStatus === 3 && !me.done) {
      me.done = true;
      finished++;
      socket.close();
    }
  });
  socket.on('ON_UPDATE_TIMER', () => {
    me.score += 100;
    sends.push(id, me.score, now());
    socket.emit('UPDATE_SCORE', { Data: { UserId: String(id), RoomId: me.roomId, Score: me.score } });
  });
  socket.on('ON_UPDATE_SCORE', ({ Data }) => { receives.push(me.opponent, Data.Score, now()); });
  return me;
}

// Connect at a steady pace so the server is not hit by every handshake in the same millisecond.
let next = 0;
const ramp = setInterval(() => {
  for (let i = 0; i < rampPerSecond / 10 && next < count; i++, next++) clients.push(player(first + next));
  if (next >= count) clearInterval(ramp);
}, 100);

process.on('message', m => {
  if (m === 'status') return process.send({ type: 'status', started, finished, connectErrors, refused, connected: clients.filter(c => c.socket.connected).length });
  if (m === 'report') {
    process.send({ type: 'report', sends, receives }, () => {
      for (const c of clients) c.socket.close();
      process.exit(0);
    });
  }
});
